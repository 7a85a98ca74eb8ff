using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Beside a label, the catalogue key (and the arguments) its text comes from: the label reads it when
/// it shows and again whenever the language changes while it shows. A label that is hidden reads it
/// when it shows next, so a change costs only what is on the screen.
/// </summary>
public sealed class LocalText : Component
{
    public string key = string.Empty;

    /// <summary>What fills the text's placeholders, written as plain decimals; none for most texts.</summary>
    public object?[] args = Array.Empty<object?>();

    private readonly LanguageFollower language;
    private Catalogue? catalogue;

    public LocalText() => language = new LanguageFollower(Show);

    /// <summary>Puts <paramref name="key"/>'s text on <paramref name="label"/> whenever it shows and after every change of language; answers the label.</summary>
    public static TextLabel On(TextLabel label, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(key);
        label.GameObject.AddComponent(new LocalText { key = key, args = args });
        return label;
    }

    protected override void OnEnable()
    {
        catalogue = language.Start(Host);
        Show();
    }

    protected override void OnDisable() => language.Stop();

    private void Show()
    {
        if (catalogue != null && GetComponent<TextLabel>() is { } label)
        {
            label.Text = args.Length == 0 ? catalogue.Text(key) : catalogue.Format(key, args);
        }
    }
}
