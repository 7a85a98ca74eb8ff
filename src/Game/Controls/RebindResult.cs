using Hearthvale.Game.Texts;
using Hearthvale.Engine.Input;

namespace Hearthvale.Game.Controls;

/// <summary>Whether a key was bound, and when it was not, why: the action that has the key, or what the game keeps it for.</summary>
public readonly record struct RebindResult(bool Done, Key Key = default, InputAction? UsedBy = null, string? KeptForKey = null)
{
    public static RebindResult Bound => new(true);

    public static RebindResult Used(Key key, InputAction by) => new(false, key, by);

    /// <param name="keptForKey">The catalogue's line for what the game keeps the key for; {0} is the key.</param>
    public static RebindResult Kept(Key key, string keptForKey) => new(false, key, KeptForKey: keptForKey);

    /// <summary>The line to show the player when the key was refused, in the catalogue's language; null when it was bound.</summary>
    public string? Message(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (Done)
        {
            return null;
        }
        var key = KeyBindings.ShownKeyName(Key, texts);
        return UsedBy is { } other
            ? texts.Format(KeyBindings.USED_FOR_KEY, key, texts.Text(KeyBindings.ActionKey(other)))
            : texts.Format(KeptForKey ?? throw new InvalidOperationException("a refusal says why"), key);
    }
}
