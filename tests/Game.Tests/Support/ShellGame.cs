using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Shell.Ui;

namespace Hearthvale.Game.Tests.Support;

/// <summary>The whole game on a headless 1280x800 host, started through its shell as the program starts it.</summary>
public sealed class ShellGame : IDisposable
{
    public const float Dt = 1f / 60f;

    public ShellGame(GameStart start, IPrefsStore? store = null, Action<EngineHost>? beforeStart = null)
    {
        Store = store ?? new MemoryPrefsStore();
        LogSink.Logged += (level, line) => Lines.Add((level, line));
        Host = new EngineHost(new HostOptions { Prefs = Store, Log = LogSink, NavigationSwapFrames = 2 });
        Host.Screen.Width = 1280;
        Host.Screen.Height = 800;
        beforeStart?.Invoke(Host);
        Shell = HearthvaleGame.Start(Host, start);
    }

    public EngineHost Host { get; }

    public IPrefsStore Store { get; }

    public Logger LogSink { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public ShellContext Shell { get; }

    /// <summary>The state's name, "Boot" before the machine runs.</summary>
    public string State => Shell.Machine.CurrentState?.Name ?? "Boot";

    public string Scene => Host.ActiveScene.Name;

    public IEnumerable<string> OpenWindows => WindowManager.Instance.OpenWindows.Select(w => w.Id);

    public FireplaceController Fire => Host.FindObjectOfType<FireplaceController>() ?? throw new InvalidOperationException("no fire in the scene");

    public bool Shows(string layer) => Shell.Layers.Nodes.Single(n => n.Id == layer).IsToggledOn;

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Runs until the load is over and the machine runs, as <c>wait-until loaded</c> does; the smallest mask scale seen is kept.</summary>
    public float RunUntilLoaded(float maxSeconds = 60f)
    {
        var smallest = float.MaxValue;
        for (var i = 0; i < (int)(maxSeconds / Dt); i++)
        {
            Host.Step(Dt);
            smallest = MathF.Min(smallest, Shell.LoadingScreen.mask!.LocalScale.X);
            if (Shell.IsLoaded)
            {
                return smallest;
            }
        }
        throw new Xunit.Sdk.XunitException($"not loaded within {maxSeconds} s: state {State}, scene {Scene}");
    }

    /// <summary>A press and release on the centre of the showing UI element of that name, a frame each, then a moment for windows to open.</summary>
    public void Tap(string name)
    {
        var element = FindShowing(name) ?? throw new Xunit.Sdk.XunitException($"no showing UI element named {name}");
        var at = PointerDriver.Centre((RectTransform)element.Transform);
        Host.Input.SetPointer(at, true);
        Host.Step(Dt);
        Host.Input.SetPointer(at, false);
        Host.Step(Dt);
    }

    /// <summary>Tap after the window holding the element has finished opening.</summary>
    public void TapWhenOpen(string name)
    {
        Seconds(0.4f);
        Tap(name);
    }

    public GameObject? FindShowing(string name)
    {
        foreach (var scene in Host.Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                if (Find(root, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Upgrades the fire, paying nothing, until its top level is in.</summary>
    public void FireToTop()
    {
        var fire = Fire;
        var top = fire.LevelsData.Levels.Length - 1;
        while (fire.CurrentLevelIndex < top)
        {
            fire.Upgrade();
            for (var i = 0; i < 600 && fire.IsUpgrading; i++)
            {
                Host.Step(Dt);
            }
            Assert.False(fire.IsUpgrading, "the fire's upgrade did not end");
        }
        Frames(2);
    }

    public LevelInfo? CurrentLevel => LoadingManager.Instance.CurrentLevel;

    public void Dispose() => Host.Dispose();

    private static GameObject? Find(Transform at, string name)
    {
        var go = at.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        foreach (var child in at.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
