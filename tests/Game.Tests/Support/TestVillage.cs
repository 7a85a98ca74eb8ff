/*
 * Gives reserve tests a live scene without starting the whole game: the constructor builds the
 * services, registers a scene whose builder puts in the HUD and then the reserve, and loads it,
 * after which tests advance time with Run and read the labels.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Tests.Support;

/// <summary>A host with a small "Village" scene holding the reserve and its HUD.</summary>
public sealed class TestVillage : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestVillage(IPrefsStore? store = null, Action<Scene>? extra = null, Func<DateTime>? clock = null)
    {
        Store = store ?? new RecordingStore();
        Host = new EngineHost(new HostOptions { Prefs = Store, LocalClock = clock });
        HearthvaleGame.BuildServices(Host);
        Host.Scenes.Register("Village", scene =>
        {
            // The reserve is built on the HUD's transform, so the HUD has to come first; extra
            // runs last, with both already in the scene.
            var hud = ReserveBuilder.BuildHud(scene);
            ReserveBuilder.Build(scene, hud.Transform, new Icons(), System.Numerics.Vector3.Zero);
            extra?.Invoke(scene);
        });
        Host.LoadScene("Village");
    }

    public EngineHost Host { get; }

    public IPrefsStore Store { get; }

    public ReserveController Reserve => ReserveController.Instance!;

    public string Label(int index) => Reserve.resourceAmountTexts[index].Text;

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    public void Dispose() => Host.Dispose();
}
