using System.Globalization;
using System.Text;
using Hearthvale.Game.Shell;

namespace Hearthvale.Playthrough;

/// <summary>How the play-through is written: a header that names its delta and milestones, then the commands.</summary>
internal static class PlaythroughScript
{
    /// <summary>A coarser step than a window's keeps the hour of play quick to replay; the village plays the same.</summary>
    public const string DefaultDelta = "0.0333333";

    /// <summary>The header line a replay reads its delta from.</summary>
    public const string DeltaPrefix = "# --dt ";

    /// <summary>The header line a replay reads the village's index from.</summary>
    public const string LevelPrefix = "# --level ";

    /// <summary>Where a village's play-through is kept: one script a village, named after its scene.</summary>
    public static string DefaultPath(string scene)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var scripts = Path.Combine(dir.FullName, "tests", "scripts");
            if (Directory.Exists(scripts))
            {
                return Path.Combine(scripts, $"playthrough-{scene}.txt");
            }
        }
        throw new DirectoryNotFoundException("run from inside the repository, or name the file with --out");
    }

    /// <summary>What the player did, gesture by gesture: cards dragged to a marker, drags of the view, clicks, keys and turns of the wheel.</summary>
    public static string Gestures(IReadOnlyList<string> lines)
    {
        int cards = 0, pans = 0, clicks = 0, keys = 0, wheels = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.StartsWith("down ", StringComparison.Ordinal))
            {
                var toMarker = line.EndsWith(Autoplayer.CardDragTag, StringComparison.Ordinal)
                    || (i + 1 < lines.Count && lines[i + 1].StartsWith("move @marker:", StringComparison.Ordinal));
                cards += toMarker ? 1 : 0;
                pans += toMarker ? 0 : 1;
            }
            clicks += line.StartsWith("click ", StringComparison.Ordinal) ? 1 : 0;
            keys += line.StartsWith("key ", StringComparison.Ordinal) ? 1 : 0;
            wheels += line.StartsWith("wheel ", StringComparison.Ordinal) ? 1 : 0;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{cards + pans + clicks + keys + wheels} player actions: {cards} card drags, {pans} drags of the view, {clicks} clicks, {keys} keys, {wheels} turns of the wheel");
    }

    public static string Clock(float seconds)
    {
        var s = (int)MathF.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    public static string Write(IReadOnlyList<string> lines, IReadOnlyList<Milestone> milestones, string delta, int index, GameLevelInfo level)
    {
        var text = new StringBuilder();
        text.AppendLine($"# {level.Title} ({level.SceneName}) from a fresh save to the fire's last level, played by tests/Playthrough.");
        text.AppendLine($"# Regenerate after changing the village: dotnet run --project tests/Playthrough -- --scene {level.SceneName}");
        text.AppendLine("# Replay in the same village with the same delta, or the frames fall differently:");
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{LevelPrefix}{index}"));
        text.AppendLine(DeltaPrefix + delta);
        text.AppendLine("#");
        text.AppendLine("# Game time of each step:");
        foreach (var m in milestones)
        {
            text.AppendLine($"# {Clock(m.Time),7}  {m.What}");
        }
        text.AppendLine();
        // Runs of frames read as one line; the frames played are the same.
        var pending = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith("frames ", StringComparison.Ordinal))
            {
                pending += int.Parse(line["frames ".Length..], CultureInfo.InvariantCulture);
                continue;
            }
            if (pending > 0)
            {
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"frames {pending}"));
                pending = 0;
            }
            text.AppendLine(line);
        }
        if (pending > 0)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"frames {pending}"));
        }
        return text.ToString();
    }
}
