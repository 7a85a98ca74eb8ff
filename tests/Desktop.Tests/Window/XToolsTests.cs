/*
 * Checks the message XTools.Missing builds, without needing the real programs. Each case describes
 * a PATH as text, where "|" separates folders and spaces separate files; Folder turns each part
 * into a real directory under a temporary folder, and the joined paths go to Missing. Dispose
 * removes the directories after each case.
 */
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>A window test that lacks a program it starts says which and how to install it; tried on a PATH made for it.</summary>
public sealed class XToolsTests : IDisposable
{
    /// <summary>
    /// Missing lists absent programs in this order, so the expected texts follow it and not the
    /// order of the folders.
    /// </summary>
    private static readonly string[] Tools = { "openbox", "wmctrl", "xdotool" };

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string?> Cases => new()
    {
        // Folders of the PATH, each "name" an installed program and "name-" a file that is not one.
        { "openbox wmctrl xdotool", null },
        { "openbox|wmctrl|xdotool", null },
        {
            "openbox wmctrl-",
            "wmctrl xdotool are not installed: install them with 'sudo apt-get update && sudo apt-get install -y wmctrl xdotool' (./test.sh does so when it runs as root)"
        },
        {
            "wmctrl xdotool",
            "openbox is not installed: install it with 'sudo apt-get update && sudo apt-get install -y openbox' (./test.sh does so when it runs as root)"
        },
        { "", "openbox wmctrl xdotool are not installed: install them with 'sudo apt-get update && sudo apt-get install -y openbox wmctrl xdotool' (./test.sh does so when it runs as root)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachMissingProgramIsNamedWithItsInstallCommand(string folders, string? expected)
    {
        // Splitting an empty string yields one empty part, so the last case searches one existing
        // folder that holds no files.
        var path = string.Join(Path.PathSeparator, folders.Split('|').Select((names, i) => Folder(i, names)));

        Assert.Equal(expected, XTools.Missing(path, Tools));
    }

    private string Folder(int index, string names)
    {
        var folder = temp.File("bin" + index);
        Directory.CreateDirectory(folder);
        foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(folder, name.TrimEnd('-'));
            File.WriteAllText(file, "#!/bin/sh\n");
            // A name ending in "-" keeps the mode of a newly written file, with no execute bit.
            // Unix modes can't be set on Windows.
            if (!name.EndsWith('-') && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        return folder;
    }
}
