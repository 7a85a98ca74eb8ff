using System.Numerics;

namespace Hearthvale.Playthrough;

internal sealed partial class Autoplayer
{
    // A target is brought this far above the screen's middle, so the finger below the marker stays clear of the hand.
    private const float TargetAboveCentre = 70f;

    private const int MostPansPerTarget = 6;

    private readonly Dictionary<string, int> panAttempts = new();

    /// <summary>
    /// Drags bare ground so that <paramref name="world"/> comes into view. The view follows a drag with
    /// a pull in proportion to how far the finger is from where it grabbed, so the finger holds still
    /// a moment before letting go.
    /// </summary>
    private IEnumerable<string> PanToward(Vector3 world, string name)
    {
        var attempts = panAttempts.GetValueOrDefault(name) + 1;
        panAttempts[name] = attempts;
        var centre = screen.Ground(screen.Centre);
        var above = screen.Ground(screen.Centre + new Vector2(0f, TargetAboveCentre));
        if (attempts > MostPansPerTarget || centre == null || above == null)
        {
            panAttempts.Remove(name);
            Skip(name, 30f);
            yield return Frames(0.2f);
            yield break;
        }
        var wanted = Flat(world + (centre.Value - above.Value));
        var bound = Radius - 0.3f;
        if (wanted.Length() > bound)
        {
            wanted = wanted / wanted.Length() * bound;
        }
        var shift = wanted - Flat(centre.Value);
        if (shift.Length() < 0.4f)
        {
            // The view is as close as the light lets it come.
            panAttempts.Remove(name);
            Skip(name, 30f);
            yield return Frames(0.2f);
            yield break;
        }
        var middles = new Vector2[]
        {
            new(640f, 500f), new(420f, 500f), new(860f, 500f), new(640f, 600f), new(640f, 420f),
            new(420f, 600f), new(860f, 600f), new(420f, 420f), new(860f, 420f),
        };
        foreach (var scale in new[] { 1f, 0.6f, 0.35f, 0.2f })
        {
            foreach (var middle in middles)
            {
                var ground = screen.Ground(middle);
                if (ground == null)
                {
                    continue;
                }
                // The view moves by the ground between where the finger grabs and where it lets go.
                var from = screen.ToScreen(Flat(ground.Value) + shift * (scale / 2f));
                var to = screen.ToScreen(Flat(ground.Value) - shift * (scale / 2f));
                if (from is not { } a || to is not { } b || !screen.InWorldArea(a, 10f) || !screen.InWorldArea(b, 10f)
                    || Vector2.Distance(a, b) < 30f || screen.Clickable(a) != null)
                {
                    continue;
                }
                yield return $"down {Point(a)}";
                yield return $"move {Point(b)} over 0.3";
                yield return Frames(1.6f);
                yield return "up";
                yield return Frames(0.3f);
                yield break;
            }
        }
        Skip(name, 30f);
        yield return Frames(0.2f);
    }
}
