/*
 * Checks when a moving collider's entry into a trigger volume is reported. TriggerJournal
 * components write what their object hears into one list shared by the scene, so the list shows
 * both the count and the order of the calls. Tests move or switch objects between frames, and the
 * contact is worked out during the following Step. ReserveScene hands over a host that the caller
 * must dispose.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Physics;

public class TriggerContactTests
{
    // One physics step per frame.
    private const float Dt = 0.02f;

    /// <summary>
    /// The worker has no Rigidbody; IsKinematicMover is what lets a collider moved through its
    /// transform take part. Both objects write to the same journal, so one entry into the volume
    /// adds two lines.
    /// </summary>
    private static (EngineHost Host, GameObject Worker, List<string> Journal) ReserveScene()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        var reserve = host.ActiveScene.Create("Reserve");
        reserve.Tag = "Reserve";
        reserve.Transform.Position = new Vector3(5, 0, 0);
        reserve.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        reserve.AddComponent(new TriggerJournal { Entries = journal });

        var worker = host.ActiveScene.Create("Worker");
        worker.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0), IsKinematicMover = true });
        worker.AddComponent(new TriggerJournal { Entries = journal });
        return (host, worker, journal);
    }

    [Fact]
    public void EntryIsRaisedOnceOnBothSidesAndAgainAfterLeaving()
    {
        var (host, worker, journal) = ReserveScene();
        using var _ = host;
        // Positions 3.9 to 6 stay in touch, so they must give one entry, not one per step. The
        // moves to 8 and 10 end the contact, which arms the next entry.
        var path = new[] { 0f, 2f, 3.9f, 4.5f, 5f, 5.5f, 6f, 8f, 10f, 6.2f, 6f };
        var enteredAt = new List<int>();
        for (var i = 0; i < path.Length; i++)
        {
            worker.Transform.Position = new Vector3(path[i], 0, 0);
            var before = journal.Count;
            host.Step(Dt);
            if (journal.Count > before)
            {
                enteredAt.Add(i);
            }
        }

        // The box spans x 4 to 6 and the capsule reaches 0.3 out: in at 3.9, out by 8, back in at 6.2.
        Assert.Equal(new[] { 2, 9 }, enteredAt);
        // The volume hears of the contact before the mover does, and the second entry repeats the
        // same pair.
        Assert.Equal(
            new[] { "Reserve<Worker:Untagged", "Worker<Reserve:Reserve", "Reserve<Worker:Untagged", "Worker<Reserve:Reserve" },
            journal);
    }

    [Fact]
    public void StillCollidersAndDisabledPartiesRaiseNothing()
    {
        var (host, worker, journal) = ReserveScene();
        using var _ = host;
        // The crate sits inside the volume from the start but has neither a Rigidbody nor the
        // mover flag, so its overlap must stay silent.
        var crate = host.ActiveScene.Create("Crate");
        crate.Transform.Position = new Vector3(5, 0, 0);
        crate.AddComponent<SphereCollider>();
        crate.AddComponent(new TriggerJournal { Entries = journal });

        worker.Transform.Position = new Vector3(-10, 0, 0);
        host.RunFrames(5, Dt);
        Assert.Empty(journal);

        // A worker switched off inside the volume enters again when switched back on.
        worker.Transform.Position = new Vector3(5, 0, 0);
        host.Step(Dt);
        worker.SetActive(false);
        // Frames pass while the worker is off, so its old contact is dropped and switching it on
        // counts as a new entry.
        host.RunFrames(3, Dt);
        worker.SetActive(true);
        host.Step(Dt);
        // Two entries of two lines each. The exact count also rules out a line in which the volume
        // reports the crate.
        Assert.Equal(4, journal.Count);
        Assert.DoesNotContain(journal, e => e.StartsWith("Crate", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stone overlaps the pond from y = 0.7 down to −0.7, which takes about nine steps at its
    /// falling speed, yet one line is expected. Its Rigidbody makes it a moving party without the
    /// mover flag, and it carries no journal, so only the pond writes.
    /// </summary>
    [Fact]
    public void AFallingBodyEntersTheVolumeItFallsThroughOnce()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var pond = host.ActiveScene.Create("Pond");
        pond.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 1, 4) });
        pond.AddComponent(new TriggerJournal { Entries = journal });
        var stone = host.ActiveScene.Create("Stone");
        stone.Transform.Position = new Vector3(0, 3, 0);
        stone.AddComponent(new SphereCollider { Radius = 0.2f });
        stone.AddComponent<Rigidbody>();

        host.RunSeconds(1.5f, Dt);

        // Proves that the stone left through the bottom at y = -0.5, so the single line covers a
        // whole passage.
        Assert.True(stone.Transform.Position.Y < -2f, $"stone at {stone.Transform.Position}");
        Assert.Equal(new[] { "Pond<Stone:Untagged" }, journal);
    }
}
