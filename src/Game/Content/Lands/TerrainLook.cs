using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content.Lands;

/// <summary>The colours of one land: its own green, and higher ground a little lighter than the valleys.</summary>
internal sealed class TerrainLook
{
    private readonly Color? grass;
    private readonly float low;
    private readonly float span;

    public TerrainLook(VillageTerrain terrain)
    {
        grass = terrain.Grass;
        low = terrain.Map.MinHeight;
        span = terrain.Map.MaxHeight - low;
    }

    public Color ColourOf(GroundKind kind, Vector3 at, int row)
    {
        var v = ModelKit.Patches(at.X, at.Z);
        var colour = kind switch
        {
            GroundKind.Path => Color.Lerp(Palette.Path, Palette.Clearing, v),
            GroundKind.Water => Color.Lerp(Palette.WaterDeep, Palette.Water, v),
            GroundKind.Ford => Color.Lerp(Palette.Ford, Palette.StoneLight, v * 0.4f),
            // Planks across the stream, every other one lighter.
            GroundKind.Bridge => row % 2 == 0 ? Palette.Plank : Palette.PlankLight,
            GroundKind.Snow => Color.Lerp(Palette.SnowShade, Palette.Snow, v),
            GroundKind.Mud => Color.Lerp(Palette.MudWet, Palette.Mud, v),
            _ => grass is { } own ? Patched(own, v) : ModelKit.Grass(v),
        };
        // Hills read from above by their light: the valleys a shade darker, the tops a shade lighter.
        return span > 1f && kind is GroundKind.Grass or GroundKind.Snow or GroundKind.Mud
            ? colour.Shade(0.9f + 0.18f * (at.Y - low) / span)
            : colour;
    }

    // The land's own green in the same patches as the first village's: a darker and a lighter shade round it.
    private static Color Patched(Color grass, float v) => v < 0.42f
        ? Color.Lerp(grass.Shade(0.87f), grass, v / 0.42f)
        : Color.Lerp(grass, grass.Shade(1.13f), (v - 0.42f) / 0.58f);
}
