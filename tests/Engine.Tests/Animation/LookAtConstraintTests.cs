/*
 * Checks where LookAtConstraint turns its object. The first test changes source weights and the
 * aim direction between steps and compares the object's forward vector; the second moves a source
 * during the frame with MoveEachFrame to show that the constraint reads positions after that move.
 * The constraint acts only when the host steps, so each change needs a step before its assertion.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Animation;

public class LookAtConstraintTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void TheObjectFacesTheWeightedAverageOfItsSourcesAfterTheyMoved()
    {
        using var host = new EngineHost();
        var camera = host.ActiveScene.Create("Camera");
        var lamp = host.ActiveScene.Create("Lamp");
        var counter = host.ActiveScene.Create("Counter");
        // The sources are later placed at this same height, so the expected directions are level
        // and only the turn about the vertical matters.
        counter.Transform.Position = new Vector3(0, 2, 0);
        var constraint = counter.AddComponent<LookAtConstraint>();
        constraint.AddSource(camera.Transform, 1f);
        // At weight 0 the lamp doesn't pull the aim, so the first step faces the camera alone,
        // along +X.
        var lampSource = constraint.AddSource(lamp.Transform, 0f);
        camera.Transform.Position = new Vector3(10, 2, 0);
        lamp.Transform.Position = new Vector3(0, 2, 10);

        host.Step(Dt);
        Assert.True(Vector3.Distance(Vector3.UnitX, counter.Transform.Forward) < 1e-4f, $"{counter.Transform.Forward}");

        // Weights 1 and 3: the aim point is (2.5, 2, 7.5).
        constraint.SetSourceWeight(lampSource, 3f);
        host.Step(Dt);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2.5f, 0, 7.5f)), counter.Transform.Forward) < 1e-4f, $"{counter.Transform.Forward}");

        constraint.AimAway = true;
        host.Step(Dt);
        Assert.True(Vector3.Distance(-Vector3.Normalize(new Vector3(2.5f, 0, 7.5f)), counter.Transform.Forward) < 1e-4f, $"{counter.Transform.Forward}");
        // Facing away must come from turning around, not from tipping over.
        Assert.True(counter.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void TheAimRunsInTheLatePhaseSoItSeesThisFramesMoves()
    {
        using var host = new EngineHost();
        var camera = host.ActiveScene.Create("Camera");
        camera.AddComponent(new MoveEachFrame { Step = new Vector3(1, 0, 0) });
        camera.Transform.Position = new Vector3(0, 0, 5);
        var counter = host.ActiveScene.Create("Counter");
        counter.AddComponent<LookAtConstraint>().AddSource(camera.Transform, 1f);

        host.RunFrames(5, Dt);

        // Five moves bring the camera from (0, 0, 5) to (5, 0, 5), 45 degrees off +Z. An aim taken
        // before the last move would point at (4, 0, 5), about 39 degrees, far outside the
        // tolerance.
        var toCamera = Vector3.Normalize(camera.Transform.Position - counter.Transform.Position);
        Assert.True(Vector3.Distance(toCamera, counter.Transform.Forward) < 1e-4f);
    }
}
