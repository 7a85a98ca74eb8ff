/*
 * Moves a tagged sphere in and out of a trigger box and counts how often TriggerHelper raises its
 * event: once per entry for the matching tag, not at all for another.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class TriggerHelperTests
{
    // One physics step a frame.
    private const float Dt = 0.02f;

    [Theory]
    [InlineData("Player", 2)]
    [InlineData("Villager", 0)]
    public void OnlyAMatchingTagRaisesTheEventOncePerEntry(string visitorTag, int expected)
    {
        using var host = new EngineHost();
        var gate = host.ActiveScene.Create("Gate");
        gate.Transform.Position = new Vector3(5, 0, 0);
        // The box spans x from 4 to 6, so a sphere of radius 0.3 touches it between 3.7 and 6.3.
        // The path below enters at 4.5, leaves at 9 and enters again at 5: two entries, with the
        // steps inside adding none.
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        var helper = gate.AddComponent(new TriggerHelper { tagFilter = "Player" });
        var raised = 0;
        helper.onTrigger.AddListener(() => raised++);

        var visitor = host.ActiveScene.Create("Visitor");
        visitor.Tag = visitorTag;
        visitor.AddComponent(new SphereCollider { Radius = 0.3f, IsKinematicMover = true });

        // In, staying several steps, out, and in again.
        foreach (var x in new[] { 0f, 4.5f, 5f, 5.5f, 9f, 5f, 5.2f })
        {
            visitor.Transform.Position = new Vector3(x, 0, 0);
            host.Step(Dt);
        }

        Assert.Equal(expected, raised);
    }
}
