using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Walker;

/// <summary>What the walk asks of the game as a player sees it: the state, the windows, what stops time.</summary>
internal static class GameView
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    public static ShellContext? Shell(EngineHost host) => host.Services.Get<ShellContext>();

    /// <summary>The shell's state by name ("Menu", "InGame", ...), or null at the splash.</summary>
    public static string? State(EngineHost host) => Shell(host)?.Machine.CurrentState?.Name;

    public static bool Loading => LoadingManager.HasInstance && LoadingManager.Instance.IsLoading;

    public static bool AdShowing(EngineHost host) => host.FindObjectOfType<AdsSdk>()?.Showing != null;

    public static bool ReplayPlaying(EngineHost host) => host.FindObjectOfType<TimelapsePlayer>() is { IsPlaying: true };

    /// <summary>Whether the pause menu's hold, an ad or the replay may have time stopped.</summary>
    public static bool TimeHeld(EngineHost host) => PauseGameHelper.IsPaused || AdShowing(host) || ReplayPlaying(host);

    public static bool IsOpen(string windowId) =>
        WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Any(w => w.Id == windowId);

    public static bool AnyWindowOpen => WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Count > 0;

    /// <summary>Window sizes the layout holds at, with every UI and text size: from 800×600 to 2560×1440.</summary>
    public static bool LaidOutSize(EngineHost host) =>
        host.Screen.Width is >= 800 and <= 2560 && host.Screen.Height is >= 600 and <= 1440;
}
