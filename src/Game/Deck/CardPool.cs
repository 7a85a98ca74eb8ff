using Hearthvale.Engine.Core;
using Hearthvale.Engine.Pooling;

namespace Hearthvale.Game.Deck;

/// <summary>The host's object pool bound to the card template, so the deck spawns and returns cards without knowing the template.</summary>
public sealed class CardPool
{
    private readonly ObjectPool pool;

    public CardPool(ObjectPool pool, Template template)
    {
        this.pool = pool ?? throw new ArgumentNullException(nameof(pool));
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public Template Template { get; }

    public int FreeCount => pool.FreeCount(Template);

    /// <summary>A card as a child of <paramref name="parent"/>, placed in the parent's space.</summary>
    public GameObject Spawn(Transform parent) => pool.Spawn(Template, parent);

    public void Despawn(GameObject card) => pool.Despawn(card);
}
