using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Content.Lands;

/// <summary>A village's light: the sun's colour and strength, the shadows' fill and the sky.</summary>
public sealed record VillageLight(Color Sun, float Intensity, Color Ambient, Color Sky)
{
    /// <summary>The first village's warm afternoon.</summary>
    public static VillageLight Default { get; } = new(new Color(1f, 0.96f, 0.88f), 1.05f, new Color(0.42f, 0.45f, 0.52f), new Color(0.62f, 0.8f, 0.93f));
}
