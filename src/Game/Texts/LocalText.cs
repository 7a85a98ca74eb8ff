using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Beside a label, where its text comes from: a catalogue key and its arguments, or for a text made
/// of several entries (a plural, a list of parts) a function of the catalogue. The label reads it when
/// it shows and again whenever the language changes while it shows. A label that is hidden reads it
/// when it shows next, so a change costs only what is on the screen.
/// </summary>
public sealed class LocalText : Component
{
    public string key = string.Empty;

    /// <summary>What fills the text's placeholders, written as plain decimals; none for most texts.</summary>
    public object?[] args = Array.Empty<object?>();

    /// <summary>Makes the text instead of <see cref="key"/> when set.</summary>
    public Func<Catalogue, string>? compose;

    private readonly LanguageFollower language;
    private Catalogue? catalogue;

    public LocalText() => language = new LanguageFollower(Write);

    /// <summary>Puts <paramref name="key"/>'s text on <paramref name="label"/> whenever it shows and after every change of language; answers the label.</summary>
    public static TextLabel On(TextLabel label, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(key);
        label.GameObject.AddComponent(new LocalText { key = key, args = args });
        return label;
    }

    /// <summary>From now on <paramref name="label"/> shows <paramref name="key"/>'s text; written at once when the label is in a game.</summary>
    public static void Show(TextLabel label, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        Show(label, new LocalText { key = key, args = args });
    }

    /// <summary>From now on <paramref name="label"/> shows what <paramref name="compose"/> makes of the catalogue; written at once when the label is in a game.</summary>
    public static void Show(TextLabel label, Func<Catalogue, string> compose)
    {
        ArgumentNullException.ThrowIfNull(compose);
        Show(label, new LocalText { compose = compose });
    }

    protected override void OnEnable()
    {
        catalogue = language.Start(Host);
        Write();
    }

    protected override void OnDisable() => language.Stop();

    // The label's own source takes the new one's; a label without one gets it, whole before its first write.
    private static void Show(TextLabel label, LocalText source)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (label.GetComponent<LocalText>() is not { } text)
        {
            label.GameObject.AddComponent(source);
            text = source;
        }
        else
        {
            text.key = source.key;
            text.args = source.args;
            text.compose = source.compose;
        }
        text.WriteNow();
    }

    // A hidden label is written too, so what it will show can be read before it shows.
    private void WriteNow()
    {
        if (GameObject.Host is { } host && GetComponent<TextLabel>() is { } label)
        {
            label.Text = TextOf(catalogue ?? Catalogue.Of(host));
        }
    }

    private void Write()
    {
        if (catalogue != null && GetComponent<TextLabel>() is { } label)
        {
            label.Text = TextOf(catalogue);
        }
    }

    private string TextOf(Catalogue texts) =>
        compose != null ? compose(texts) : args.Length == 0 ? texts.Text(key) : texts.Format(key, args);
}
