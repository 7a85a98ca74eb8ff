using System.Runtime.InteropServices;
using Hearthvale.Desktop.Lifetime;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>What <c>hearthvale --version</c> prints: the version, the commit it was built from, and the runtime it runs on.</summary>
public static class VersionText
{
    /// <summary>One line, e.g. "hearthvale 1.0.0 (commit 5e87a20) on .NET 10.0.1, linux-x64".</summary>
    public static string Line
    {
        get
        {
            // The build adds the commit after a '+' when it is made from a git checkout.
            var full = CrashReport.Version;
            var plus = full.IndexOf('+', StringComparison.Ordinal);
            var version = plus < 0 ? full : full[..plus];
            var commit = plus < 0 || plus == full.Length - 1 ? "unknown" : full[(plus + 1)..];
            return $"hearthvale {version} (commit {commit}) on .NET {Environment.Version}, {RuntimeInformation.RuntimeIdentifier}";
        }
    }
}
