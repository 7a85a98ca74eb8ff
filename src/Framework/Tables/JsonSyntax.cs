/*
 * Turns the English text of a JSON parse error into a plain phrase by trying known wordings in
 * turn. A message that matches none is returned with its position details cut off, so a changed
 * wording loses only the friendlier phrase.
 */
using System.Text.RegularExpressions;

namespace Hearthvale.Framework.Tables;

/// <summary>A JSON reader's complaint about the text itself, in a table writer's words.</summary>
public static partial class JsonSyntax
{
    public static string Describe(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.StartsWith("Expected depth to be zero", StringComparison.Ordinal) || message.Contains("reached end of data", StringComparison.Ordinal))
        {
            return "the file ends before every { and [ is closed";
        }
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal))
        {
            return "the file is empty";
        }
        var missingComma = MissingComma().Match(message);
        if (missingComma.Success)
        {
            return $"a comma (or a closing }} or ]) is missing before {missingComma.Groups[1].Value}";
        }
        // With "Bad token. Path: $.a | LineNumber: 3" this leaves "Bad token."; without either
        // marker only trailing whitespace goes.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var sentence = cut > 0 ? message[..cut] : message;
        var lineCut = sentence.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (lineCut > 0 ? sentence[..lineCut] : sentence).TrimEnd();
    }

    /// <summary>
    /// Group 1 includes the quotes, so the phrase shows the character already quoted.
    /// </summary>
    [GeneratedRegex(@"^('.') is invalid after a value\.")]
    private static partial Regex MissingComma();
}
