/*
 * Builds a small headless village for harvesting tests and gives them helpers to add nodes and
 * workers and to run time. The constructor's order matters: services first, then the scene is
 * registered and loaded, and last the navigation surface is built over what the scene holds. Nodes
 * are passed in as a callback, usually calling PlaceNode, so that they exist before that build.
 * Afterwards a test spawns workers and steps frames with Run or RunUntil.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Tests.Support;

/// <summary>
/// A flat village with the reserve (and its trigger volume), the nodes a test asks for and one worker,
/// built from the game's own templates.
/// </summary>
public sealed class HarvestWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Shared by all worlds in the test run, while the templates made from them are built anew for
    /// each world.
    /// </summary>
    private static readonly ModelObjects Models = new();
    private static readonly Icons SharedIcons = new();

    public HarvestWorld(Action<Scene, HarvestTemplates>? nodes = null, IPrefsStore? store = null, Vector3? reservePosition = null)
    {
        Templates = new HarvestTemplates(Models, SharedIcons);
        Store = store ?? new MemoryPrefsStore();
        Host = new EngineHost(new HostOptions { Prefs = Store, NavigationSwapFrames = 1 });
        HearthvaleGame.BuildServices(Host);
        // The callback runs when the scene is loaded, not here, so Templates must be set by then.
        Host.Scenes.Register("Village", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Tag = "Ground";
            ground.Layer = Layers.Ground;
            ground.AddComponent(new GroundCollider());
            var hud = ReserveBuilder.BuildHud(scene);
            var reserve = ReserveBuilder.Build(scene, hud.Transform, SharedIcons, reservePosition ?? new Vector3(0f, 0f, -10f));
            nodes?.Invoke(scene, Templates);
        });
        Host.LoadScene("Village");
        // Built after loading, so that nodes and other obstacles on the masked layers are there to
        // be found. The area spans 60 by 60 units around the origin, and a test's positions should
        // stay inside it.
        var surface = NavigationSurface.Of(Host);
        surface.Area = NavArea.Rectangle(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        surface.ObstacleMask = LayerMask.Of(Layers.Resource, Layers.Obstacle);
        surface.BuildNow();
    }

    public EngineHost Host { get; }

    public IPrefsStore Store { get; }

    public HarvestTemplates Templates { get; }

    /// <summary>
    /// Read from a static and not from Host, so keep only one world alive at a time.
    /// </summary>
    public ReserveController Reserve => ReserveController.Instance!;

    public static VillagerLevel Level(int inventory, float power = 1f, float speed = 1f) =>
        new() { Inventory = inventory, HarvestPower = power, MovementSpeed = speed };

    /// <summary>
    /// Each call creates its own "Workers" parent in the active scene, and the level is applied
    /// only after the worker has been instantiated.
    /// </summary>
    public Villager SpawnWorker(Vector3 position, VillagerLevel level)
    {
        var go = Templates.Worker.Instantiate(Host.ActiveScene.Create("Workers").Transform, position, Quaternion.Identity);
        var villager = go.GetComponent<Villager>()!;
        villager.SetLevel(level);
        return villager;
    }

    public ResourceInstance Node(string name) => Host.Find(name)!.GetComponent<ResourceInstance>()!;

    public static void PlaceNode(Scene scene, HarvestTemplates templates, string name, ResourceInstance.Type type, Vector3 position, int amount = 10, float regrowth = 30f, float regrowthStart = 3f)
    {
        var node = templates.BuildNode(name, type, 1, amount, regrowth, regrowthStart);
        // The position is set before the node joins the scene, so it never appears at the
        // template's own place.
        node.Transform.Position = position;
        scene.Add(node);
    }

    /// <summary>Runs frames until the condition holds, failing after the given seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        // Rounds down to whole frames: a limit of 0.01 seconds gives none, and the condition is
        // then checked just once, below.
        var frames = (int)(maxSeconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            // Checked before stepping, so a condition that already holds costs no frame.
            if (condition())
            {
                return;
            }
            Host.Step(Dt);
        }
        // The last step comes after the loop's last check, so a condition met on that very frame
        // still counts.
        if (!condition())
        {
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
        }
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    public void Dispose() => Host.Dispose();
}
