using System.Numerics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>How far a bird's shoulders sit from the middle of its body, where a wing's root goes.</summary>
    public const float BirdShoulder = 0.04f;

    /// <summary>A small bird's body, about 0.22 long, beak towards +z, its middle on the origin.</summary>
    public Mesh BirdBody() => Cached("BirdBody", b =>
    {
        b.Blob(Vector3.Zero, new Vector3(0.05f, 0.045f, 0.085f), 6, 3, 0f, 180, Palette.FeatherLight, Palette.Feather);
        b.Blob(new Vector3(0f, 0.03f, 0.085f), new Vector3(0.036f, 0.034f, 0.036f), 5, 3, 0f, 181, Palette.Feather);
        b.AddCone(new Vector3(0f, 0.028f, 0.115f), 0.012f, 0.03f, 4, Palette.Beak);
        // The tail, a flat fan behind.
        b.Box(new Vector3(0f, 0.005f, -0.1f), new Vector3(0.06f, 0.012f, 0.07f), Quaternion.Identity, Palette.Feather);
    });

    /// <summary>One wing spread along +x from its root at the origin (<paramref name="side"/> -1 spreads it along -x), flat, tapering to its tip.</summary>
    public Mesh BirdWing(int side) => Cached(side < 0 ? "BirdWingL" : "BirdWingR", b =>
    {
        var s = side < 0 ? -1f : 1f;
        b.Box(new Vector3(s * 0.06f, 0f, 0f), new Vector3(0.12f, 0.012f, 0.08f), Quaternion.Identity, Palette.Feather);
        b.Box(new Vector3(s * 0.15f, 0f, -0.01f), new Vector3(0.07f, 0.01f, 0.05f), Quaternion.Identity, Palette.FeatherLight);
    });
}
