using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Framework.Boot;

/// <summary>
/// Start-up hooks: code that runs once per application start (once per host), at one of the two
/// moments of its first scene load. Hooks of one moment run in the order they were added.
/// </summary>
public static class StartupHooks
{
    /// <summary>Adds a hook to a host that has not loaded its first scene yet.</summary>
    public static void Add(EngineHost host, StartupMoment moment, Action hook)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(hook);
        var scenes = host.Scenes;
        if (scenes.LoadCount > 0)
        {
            // It would never run: the moment it waits for is over.
            throw new InvalidOperationException($"start-up hook {hook.Method.Name}: the host has already loaded its first scene");
        }
        Action<Scene>? once = null;
        once = _ =>
        {
            Unsubscribe(scenes, moment, once!);
            hook();
        };
        switch (moment)
        {
            case StartupMoment.BeforeCreation:
                scenes.SceneBuilt += once;
                break;
            case StartupMoment.BeforeFirstFrames:
                scenes.SceneAwoken += once;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "not a start-up moment");
        }
    }

    private static void Unsubscribe(SceneManager scenes, StartupMoment moment, Action<Scene> handler)
    {
        if (moment == StartupMoment.BeforeCreation)
        {
            scenes.SceneBuilt -= handler;
        }
        else
        {
            scenes.SceneAwoken -= handler;
        }
    }
}
