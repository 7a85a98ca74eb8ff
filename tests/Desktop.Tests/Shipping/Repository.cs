/*
 * Finds the checkout by walking up from the test binaries to the nearest folder holding both
 * publish.sh and Hearthvale.sln, then joins script names onto it; the search runs once, when the
 * type is initialised, and throws if it reaches the top.
 */
namespace Hearthvale.Desktop.Tests.Shipping;

/// <summary>The checkout the tests were built from, for the scripts at its top.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    public static string File(string name) => Path.Combine(Root, name);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "publish.sh")) && System.IO.File.Exists(Path.Combine(dir.FullName, "Hearthvale.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"no repository with publish.sh above {AppContext.BaseDirectory}");
    }
}
