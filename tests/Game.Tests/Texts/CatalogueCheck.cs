using System.Collections.Immutable;
using System.Globalization;
using System.Text.RegularExpressions;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

/// <summary>
/// What is wrong with a catalogue measured against the English one: a key missing or extra, an empty
/// text, a placeholder that differs, a plural text without exactly its language's forms, a text that
/// does not format.
/// </summary>
internal static partial class CatalogueCheck
{
    public static List<string> Problems(IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> catalogue, PluralRule rule)
    {
        var problems = new List<string>();
        var englishTexts = Group(english);
        var texts = Group(catalogue);
        var forms = PluralRules.CategoriesOf(rule).Select(PluralRules.NameOf).ToHashSet();
        foreach (var (key, englishForms) in englishTexts)
        {
            if (!texts.TryGetValue(key, out var own))
            {
                problems.Add($"'{key}' is missing");
                continue;
            }
            var plural = englishForms.ContainsKey("other");
            if (plural != own.ContainsKey("other") || !plural && !own.ContainsKey(""))
            {
                problems.Add($"'{key}' is {(plural ? "plural" : "not plural")} in English but not here");
                continue;
            }
            if (plural && !own.Keys.ToHashSet().SetEquals(forms))
            {
                problems.Add($"'{key}' has the forms {string.Join(", ", own.Keys.Order())}, expected {string.Join(", ", forms.Order())}");
            }
            var expected = Placeholders(englishForms[plural ? "other" : ""]);
            foreach (var (form, text) in own)
            {
                var name = form.Length == 0 ? key : key + CatalogueFile.PluralMark + form;
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add($"'{name}' is empty");
                }
                var found = Placeholders(text);
                if (!found.SequenceEqual(expected))
                {
                    problems.Add($"'{name}' has the placeholders [{string.Join(" ", found)}], English [{string.Join(" ", expected)}]");
                }
                else if (!Formats(text, found))
                {
                    problems.Add($"'{name}' does not format: {text}");
                }
            }
        }
        problems.AddRange(texts.Keys.Where(k => !englishTexts.ContainsKey(k)).Select(k => $"'{k}' is not in the English catalogue"));
        return problems;
    }

    /// <summary>Each text by its key, and under it its forms ("" for a text that is not plural).</summary>
    private static Dictionary<string, Dictionary<string, string>> Group(IReadOnlyDictionary<string, string> entries)
    {
        var grouped = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (key, text) in entries)
        {
            var mark = key.IndexOf(CatalogueFile.PluralMark);
            var name = mark < 0 ? key : key[..mark];
            var form = mark < 0 ? string.Empty : key[(mark + 1)..];
            if (!grouped.TryGetValue(name, out var forms))
            {
                grouped[name] = forms = new Dictionary<string, string>(StringComparer.Ordinal);
            }
            forms[form] = text;
        }
        return grouped;
    }

    /// <summary>The distinct placeholders of a text, in order: "{0}", "{1:N0}"; escaped braces are text.</summary>
    public static ImmutableArray<string> Placeholders(string text) =>
        Placeholder().Matches(text.Replace("{{", string.Empty, StringComparison.Ordinal).Replace("}}", string.Empty, StringComparison.Ordinal))
            .Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToImmutableArray();

    private static bool Formats(string text, ImmutableArray<string> placeholders)
    {
        if (placeholders.IsEmpty)
        {
            // Shown as it stands: a lone brace would be read as a placeholder by whoever formats it later.
            return !text.Contains('{') && !text.Contains('}');
        }
        var count = placeholders.Max(p => int.Parse(Placeholder().Match(p).Groups[1].Value, CultureInfo.InvariantCulture)) + 1;
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat((object)1, count).ToArray());
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"\{(\d+)(,-?\d+)?(:[^{}]*)?\}")]
    private static partial Regex Placeholder();
}
