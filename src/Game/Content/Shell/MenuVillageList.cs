using Hearthvale.Engine;

namespace Hearthvale.Game.Content.Shell;

/// <summary>Shows the menu's village buttons of the villages reached, each time the menu shows.</summary>
public sealed class MenuVillageList : Component
{
    public GameObject[] villages = Array.Empty<GameObject>();

    public Func<int>? reached;

    protected override void OnEnable()
    {
        var count = reached?.Invoke() ?? 1;
        for (var i = 0; i < villages.Length; i++)
        {
            villages[i].SetActive(i < count);
        }
    }
}
