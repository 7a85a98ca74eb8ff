namespace Hearthvale.Engine.Physics;

/// <summary>The kinds of collision shape the module knows.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Plane,
}
