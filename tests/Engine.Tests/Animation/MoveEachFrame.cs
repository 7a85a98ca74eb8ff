/*
 * Moves its object by Step on every Update, whatever the frame's length.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Animation;

internal sealed class MoveEachFrame : Component
{
    public Vector3 Step { get; init; }

    protected internal override void Update() => Transform.Position += Step;
}
