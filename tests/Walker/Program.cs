/*
 * Runs one random walk per seed and reports how many passed. The arguments are read first, and
 * later ones overwrite earlier ones, so the last --seed or --seeds wins. Each seed then plays in
 * turn with its own temporary data folder, either headless or in a window. The exit code is 0 when
 * all walks pass, 1 when one fails and 2 for bad arguments.
 */
using System.Globalization;
using Hearthvale.Walker;

// Long walks for a night's search: dotnet run -c Release --project tests/Walker -- [--seeds A-B | --seed N] [--steps N] [--restart-every N] [--window] [--keep] [--out DIR]
var seeds = Enumerable.Range(1, 20);
var steps = 2000;
var outFolder = Path.Combine(Directory.GetCurrentDirectory(), "walks");
var keep = false;
var restartEvery = 0;
var window = false;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var one):
            seeds = [one];
            i++;
            break;
        // Both ends are included: 3-7 gives Range(3, 5), seeds 3 to 7. A negative end splits into
        // more than two parts and is refused.
        case "--seeds" when value?.Split('-') is [var a, var b] && int.TryParse(a, CultureInfo.InvariantCulture, out var from) && int.TryParse(b, CultureInfo.InvariantCulture, out var to) && to >= from:
            seeds = Enumerable.Range(from, to - from + 1);
            i++;
            break;
        case "--steps" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0:
            steps = n;
            i++;
            break;
        case "--restart-every" when int.TryParse(value, CultureInfo.InvariantCulture, out var every) && every >= 0:
            restartEvery = every;
            i++;
            break;
        case "--window":
            window = true;
            break;
        case "--keep":
            keep = true;
            break;
        case "--out" when value != null:
            outFolder = value;
            i++;
            break;
        // A known option whose value is missing or out of range lands here too, since its guard
        // fails.
        default:
            Console.Error.WriteLine("walker: expected --seed N, --seeds A-B, --steps N, --restart-every N, --window, --keep or --out DIR, got " + args[i]);
            return 2;
    }
}
var failed = 0;
foreach (var seed in seeds)
{
    var data = Directory.CreateTempSubdirectory("hearthvale-walk-");
    try
    {
        var options = new WalkOptions { Seed = seed, Steps = steps, RestartEvery = restartEvery, DataFolder = data.FullName, FailureFolder = outFolder, KeepScript = keep };
        // In the window the walk plays through the renderer and the input bridge too, and restarts open the window again.
        var result = window ? WindowWalk.Run(options, Path.Combine(data.FullName, "pictures")) : Walk.Run(options);
        Console.WriteLine(result);
        failed += result.Passed ? 0 : 1;
    }
    finally
    {
        // Pooled connections can keep a database file open, which on Windows would make the
        // folder's delete fail, so they are closed first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        data.Delete(recursive: true);
    }
}
Console.WriteLine($"{seeds.Count() - failed} passed, {failed} failed");
return failed == 0 ? 0 : 1;
