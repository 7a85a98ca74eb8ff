using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// The worker's body parts, each with its pivot at its joint so turning its object swings it:
/// legs and arms hang down from y = 0, the torso rises from the hips, the head from the neck.
/// The worker faces +z. Clothes are near white so the colour of their part's material dyes them.
/// </summary>
public sealed partial class VillageModels
{
    /// <summary>Hip height above the ground: the legs' length.</summary>
    public const float WorkerHipHeight = 0.42f;

    /// <summary>Shoulder height above the hips, and how far out from the middle the shoulders sit.</summary>
    public const float WorkerShoulderHeight = 0.42f;

    public const float WorkerShoulderOffset = 0.235f;

    /// <summary>Neck height above the hips.</summary>
    public const float WorkerNeckHeight = 0.47f;

    /// <summary>The hand's distance below the shoulder, where a tool's grip goes.</summary>
    public const float WorkerHandDrop = 0.33f;

    public const float WorkerHipOffset = 0.1f;

    public Mesh WorkerTorso() => Cached("WorkerTorso", b =>
    {
        var body = new Vector2[]
        {
            new(0, -0.02f), new(0.17f, -0.02f), new(0.2f, 0.12f), new(0.21f, 0.3f), new(0.17f, 0.45f), new(0.08f, 0.49f), new(0, 0.49f),
        };
        b.Transformed(Matrix4x4.CreateScale(1.05f, 1f, 0.8f), s => s.AddLathe(Vector3.Zero, body, 8, Palette.Shirt));
        // Belt with a buckle at the front.
        b.Transformed(Matrix4x4.CreateScale(1.05f, 1f, 0.8f), s => s.AddCylinder(new Vector3(0, 0.04f, 0), 0.205f, 0.07f, 8, Palette.Belt));
        b.Block(new Vector3(0, 0.045f, 0.165f), new Vector3(0.07f, 0.06f, 0.02f), Palette.Gold);
        // Collar, dyed with the tunic.
        b.AddCylinder(new Vector3(0, 0.44f, 0), 0.1f, 0.05f, 6, Palette.Shirt.Shade(0.9f));
    });

    public Mesh WorkerHead() => Cached("WorkerHead", b =>
    {
        // Big head, small body: it is what reads from far away.
        b.Blob(new Vector3(0, 0.2f, 0), new Vector3(0.21f, 0.21f, 0.2f), 8, 5, 0f, 600, Palette.Skin);
        // Hair as a cap sitting on the back and top, the face left clear.
        b.Transformed(ModelKit.Trs(new Vector3(0, 0.26f, -0.035f), ModelKit.Euler(-18, 0, 0)), s =>
            s.Blob(Vector3.Zero, new Vector3(0.225f, 0.18f, 0.215f), 8, 4, 0f, 601, Palette.Hair));
        for (var side = -1; side <= 1; side += 2)
        {
            // Dark eyes, spaced wide: a face that reads at a few pixels across.
            b.Box(new Vector3(side * 0.08f, 0.19f, 0.19f), new Vector3(0.045f, 0.065f, 0.03f), Quaternion.Identity, Palette.Hair.Shade(0.35f));
        }
        b.Box(new Vector3(0, 0.15f, 0.205f), new Vector3(0.04f, 0.04f, 0.04f), Quaternion.Identity, Palette.Skin.Shade(0.92f));
    });

    /// <summary>The sleeve from the shoulder to the wrist; the hand is a part of its own, so dyeing the sleeve leaves it bare.</summary>
    public Mesh WorkerArm() => Cached("WorkerArm", b =>
    {
        b.Box(new Vector3(0, -0.11f, 0), new Vector3(0.12f, 0.22f, 0.12f), Quaternion.Identity, Palette.Shirt);
        b.Box(new Vector3(0, -0.005f, 0), new Vector3(0.13f, 0.01f, 0.13f), Quaternion.Identity, Palette.Shirt);
        b.Box(new Vector3(0, -0.26f, 0), new Vector3(0.1f, 0.09f, 0.1f), Quaternion.Identity, Palette.Shirt.Shade(0.9f));
    });

    /// <summary>A hand centred on its origin, which sits at the wrist's end of the arm.</summary>
    public Mesh WorkerHand() => Cached("WorkerHand", b =>
        b.Blob(Vector3.Zero, new Vector3(0.065f, 0.065f, 0.065f), 6, 3, 0f, 610, Palette.Skin));

    public Mesh WorkerLeg() => Cached("WorkerLeg", b =>
    {
        b.Box(new Vector3(0, -0.15f, 0), new Vector3(0.14f, 0.3f, 0.15f), Quaternion.Identity, Palette.Trousers);
        b.Box(new Vector3(0, -0.005f, 0), new Vector3(0.15f, 0.01f, 0.16f), Quaternion.Identity, Palette.Trousers);
        // Boot, its toe forward.
        b.Box(new Vector3(0, -0.36f, 0.03f), new Vector3(0.15f, 0.12f, 0.22f), Quaternion.Identity, Palette.Boot);
    });

    /// <summary>Tools are drawn upright with the grip at the origin; the head's working edge faces +z.</summary>
    public Mesh Axe() => Cached("Axe", b =>
    {
        b.Pole(new Vector3(0, -0.08f, 0), new Vector3(0, 0.55f, 0), 0.025f, Palette.Plank, 5);
        b.Box(new Vector3(0, 0.48f, 0.03f), new Vector3(0.05f, 0.1f, 0.12f), Quaternion.Identity, Palette.Iron);
        // The blade flares towards its edge.
        var edgeTop = new Vector3(0, 0.6f, 0.2f);
        var edgeBottom = new Vector3(0, 0.36f, 0.2f);
        var backTop = new Vector3(0, 0.53f, 0.08f);
        var backBottom = new Vector3(0, 0.43f, 0.08f);
        var t = new Vector3(0.02f, 0, 0);
        b.AddFlatQuadFacing(backBottom + t, edgeBottom + t, edgeTop + t, backTop + t, Vector3.UnitX, Palette.StoneLight);
        b.AddFlatQuadFacing(backBottom - t, edgeBottom - t, edgeTop - t, backTop - t, -Vector3.UnitX, Palette.StoneLight);
        b.AddFlatQuadFacing(backTop - t, backTop + t, edgeTop + t, edgeTop - t, Vector3.Normalize(new Vector3(0, 1, -0.5f)), Palette.Stone);
        b.AddFlatQuadFacing(backBottom - t, backBottom + t, edgeBottom + t, edgeBottom - t, Vector3.Normalize(new Vector3(0, -1, -0.8f)), Palette.Stone);
        b.AddFlatQuadFacing(edgeBottom - t, edgeBottom + t, edgeTop + t, edgeTop - t, Vector3.UnitZ, Color.White);
        b.AddFlatQuadFacing(backBottom - t, backBottom + t, backTop + t, backTop - t, -Vector3.UnitZ, Palette.Iron);
    });

    public Mesh Pickaxe() => Cached("Pickaxe", b =>
    {
        b.Pole(new Vector3(0, -0.08f, 0), new Vector3(0, 0.55f, 0), 0.025f, Palette.Plank, 5);
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.08f, 0.08f), Quaternion.Identity, Palette.Iron);
        // Two curved points, forward and back.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Pole(new Vector3(0, 0.5f, side * 0.03f), new Vector3(0, 0.46f, side * 0.2f), 0.03f, Palette.StoneDark, 4, 0.022f);
            b.Pole(new Vector3(0, 0.46f, side * 0.2f), new Vector3(0, 0.38f, side * 0.3f), 0.022f, Palette.StoneDark, 4, 0.004f);
        }
    });

    public Mesh Sickle() => Cached("Sickle", b =>
    {
        b.Pole(new Vector3(0, -0.06f, 0), new Vector3(0, 0.18f, 0), 0.03f, Palette.Plank, 5);
        b.AddCylinder(new Vector3(0, 0.17f, 0), 0.035f, 0.03f, 5, Palette.Iron);
        // The hook: short straight segments round an arc that opens forward.
        var center = new Vector3(0, 0.32f, 0.08f);
        const int steps = 6;
        Vector3 Arc(int i)
        {
            var a = MathF.PI * (1.1f - 1.25f * i / steps);
            var r = 0.14f * (1f - 0.25f * i / steps);
            return center + new Vector3(0, MathF.Sin(a) * r, MathF.Cos(a) * r * -1f);
        }
        for (var i = 0; i < steps; i++)
        {
            var w = 0.022f * (1f - 0.6f * i / steps);
            b.Pole(Arc(i), Arc(i + 1), w, Palette.StoneLight, 4, w * 0.7f);
        }
        b.Pole(new Vector3(0, 0.19f, 0), Arc(0), 0.022f, Palette.StoneLight, 4);
    });
}
