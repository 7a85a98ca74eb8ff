using System.Globalization;
using Hearthvale.Walker;

// Long walks for a night's search: dotnet run -c Release --project tests/Walker -- [--seeds A-B | --seed N] [--steps N] [--keep] [--out DIR]
var seeds = Enumerable.Range(1, 20);
var steps = 2000;
var outFolder = Path.Combine(Directory.GetCurrentDirectory(), "walks");
var keep = false;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var one):
            seeds = [one];
            i++;
            break;
        case "--seeds" when value?.Split('-') is [var a, var b] && int.TryParse(a, CultureInfo.InvariantCulture, out var from) && int.TryParse(b, CultureInfo.InvariantCulture, out var to) && to >= from:
            seeds = Enumerable.Range(from, to - from + 1);
            i++;
            break;
        case "--steps" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0:
            steps = n;
            i++;
            break;
        case "--keep":
            keep = true;
            break;
        case "--out" when value != null:
            outFolder = value;
            i++;
            break;
        default:
            Console.Error.WriteLine("walker: expected --seed N, --seeds A-B, --steps N, --keep or --out DIR, got " + args[i]);
            return 2;
    }
}
var failed = 0;
foreach (var seed in seeds)
{
    var data = Directory.CreateTempSubdirectory("hearthvale-walk-");
    try
    {
        var result = Walk.Run(new WalkOptions { Seed = seed, Steps = steps, DataFolder = data.FullName, FailureFolder = outFolder, KeepScript = keep });
        Console.WriteLine(result);
        failed += result.Passed ? 0 : 1;
    }
    finally
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        data.Delete(recursive: true);
    }
}
Console.WriteLine($"{seeds.Count() - failed} passed, {failed} failed");
return failed == 0 ? 0 : 1;
