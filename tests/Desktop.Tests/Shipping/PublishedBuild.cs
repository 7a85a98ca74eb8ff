using System.Diagnostics;

namespace Hearthvale.Desktop.Tests.Shipping;

/// <summary>The Linux build made once by the repository's publish script into a scratch folder, shared by the tests that run it.</summary>
public sealed class PublishedBuild : IDisposable
{
    public const string Runtime = "linux-x64";

    private readonly string root = Directory.CreateTempSubdirectory("hearthvale-publish-").FullName;

    public PublishedBuild()
    {
        var script = Repository.File("publish.sh");
        var result = Run("bash", new[] { script, "-o", root, Runtime }, root, TimeSpan.FromMinutes(5));
        if (result.Exit != 0)
        {
            throw new InvalidOperationException($"publish.sh failed ({result.Exit}):\n{result.Out}\n{result.Error}");
        }
        Folder = Path.Combine(root, Runtime);
    }

    /// <summary>Where the build is: the program and everything it needs.</summary>
    public string Folder { get; }

    public string Program => Path.Combine(Folder, "hearthvale");

    /// <summary>Runs the published program with no .NET of the machine to lean on.</summary>
    public (int Exit, string Out, string Error) Start(string workingFolder, params string[] args) =>
        Run(Program, args, workingFolder, TimeSpan.FromSeconds(60), isolated: true);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static (int Exit, string Out, string Error) Run(string program, IEnumerable<string> args, string workingFolder, TimeSpan timeout, bool isolated = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (isolated)
        {
            // A build that quietly used the installed runtime would not run on a player's machine.
            start.Environment["DOTNET_ROOT"] = Path.Combine(workingFolder, "no-dotnet-here");
            start.Environment.Remove("DOTNET_HOST_PATH");
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeout.TotalSeconds} s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
