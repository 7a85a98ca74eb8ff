using System.Diagnostics;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Shipping;

/// <summary>
/// test.sh installs what the tests need and the machine lacks. Tried on a PATH made for each case, with
/// stand-ins for id, dpkg-query and apt-get, so nothing is installed and the real tools stay in place.
/// </summary>
public sealed class TestScriptTests : IDisposable
{
    private const string AllTools = "openbox wmctrl xdotool mount";
    private const string Screen = "Xvfb xvfb-run xauth";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<bool, bool, string, int, string, string> Cases => new()
    {
        // root, needs the virtual screen, programs present (libgl for the Mesa package), exit, apt-get calls, said
        { true, false, AllTools, 0, "", "" },
        { true, false, "mount", 0, "update -qq|install -y -qq openbox wmctrl xdotool", "test.sh: installing openbox wmctrl xdotool" },
        { true, true, "", 0, "update -qq|install -y -qq xvfb xauth libgl1-mesa-dri openbox wmctrl xdotool mount", "installing xvfb xauth libgl1-mesa-dri openbox" },
        { true, true, $"{Screen} libgl {AllTools}", 0, "", "" },
        { true, true, $"Xvfb xauth libgl openbox wmctrl mount", 0, "update -qq|install -y -qq xvfb xdotool", "installing xvfb xdotool" },
        { false, false, "mount", 0, "", "install with 'sudo apt-get update && sudo apt-get install -y openbox wmctrl xdotool'" },
        { false, true, $"{Screen} {AllTools}", 1, "", "the virtual screen is missing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatIsMissingIsInstalledOrNamed(bool root, bool needsScreen, string present, int exit, string aptCalls, string said)
    {
        var bin = temp.File("bin");
        Directory.CreateDirectory(bin);
        var calls = temp.File("apt-calls.txt");
        Program(bin, "id", $"echo {(root ? 0 : 1000)}");
        Program(bin, "apt-get", $"echo \"$*\" >> '{calls}'");
        // The Mesa package is answered through dpkg-query's status text, so "libgl" in a case sets
        // this reply and is left out of the programs written below.
        Program(bin, "dpkg-query", present.Split(' ').Contains("libgl") ? "printf 'install ok installed'" : "printf 'unknown ok not-installed'");
        // With nothing present, a plain split would give one empty name, and Program would try to
        // write a file at the path of the bin folder itself.
        foreach (var name in present.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(n => n != "libgl"))
        {
            Program(bin, name, "exit 0");
        }

        var result = Run(bin, needsScreen ? "screen" : "");

        Assert.True(result.Exit == exit, $"exit {result.Exit}: {result.Error}");
        // One line per call, so an update followed by an install reads back as "update -qq|install
        // -y -qq ..."; no file means apt-get was not called.
        Assert.Equal(aptCalls, File.Exists(calls) ? string.Join('|', File.ReadAllLines(calls)) : "");
        if (said == "")
        {
            Assert.Equal("", result.Error);
        }
        else
        {
            Assert.Contains(said, result.Error);
        }
    }

    private static void Program(string folder, string name, string body)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // Sourced, test.sh only defines its functions; this calls the one that provides the packages.
    private static (int Exit, string Error) Run(string path, string screen)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The word after the command text becomes $0, which leaves the script, the bin folder and
        // the screen flag as $1, $2 and $3.
        foreach (var arg in new[] { "-c", ". \"$1\" && PATH=\"$2\" && provide_packages \"$3\"", "test-sh-check", Repository.File("test.sh"), path, screen })
        {
            start.ArgumentList.Add(arg);
        }
        // Keeps the outcome from depending on whether the machine running the tests has a display.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        // Read alongside standard output, because bash would block on a full error pipe while this
        // side waited for the other stream to end.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }
}
