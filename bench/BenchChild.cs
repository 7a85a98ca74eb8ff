using System.Diagnostics;
using System.Globalization;

namespace Hearthvale.Bench;

/// <summary>
/// A fresh copy of this benchmark run for one measurement, printing its numbers on its last line.
/// Started through the same program as this one: the bench's own launcher, or the dotnet host
/// with the bench's assembly when it was started as <c>dotnet Hearthvale.Bench.dll</c>.
/// </summary>
public static class BenchChild
{
    /// <summary>How to start a copy of this process with <paramref name="args"/>.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("the bench does not know its own program");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (IsHost(program))
        {
            start.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    /// <summary>Runs a copy with <paramref name="args"/> and reads the <paramref name="fields"/> numbers of its last line.</summary>
    public static double[] Run(string what, int fields, params string[] args)
    {
        using var child = Process.Start(StartInfo(args)) ?? throw new InvalidOperationException($"the {what} did not start");
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (child.ExitCode != 0 || parts.Length != fields)
        {
            throw new InvalidOperationException($"the {what} failed (exit {child.ExitCode}): {output}{errors.Result}");
        }
        return parts.Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
    }

    // The dotnet host runs the bench's assembly; an apphost is the bench itself.
    private static bool IsHost(string program) =>
        string.Equals(Path.GetFileNameWithoutExtension(program), "dotnet", StringComparison.OrdinalIgnoreCase);
}
