/*
 * Writes the "shell" section of the JSON dump from the ShellContext in the host's services, or
 * nothing when there is none. WriteSections calls WriteShell while the root object is open;
 * StateName supplies the state word and WriteLevels the village array, all through the same
 * writer. Properties come out in call order, so a nested object or array must be ended before its
 * next sibling is written.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>
    /// "shell": the game state ("Boot" until the first level's state machine runs; both shops read
    /// "Shop"), the current level, coins, the open windows in stack order, each layer shown or not, the
    /// loading screen and clock settings, whether the ending plays, and what each village holds.
    /// </summary>
    private static void WriteShell(Utf8JsonWriter json, EngineHost host)
    {
        var shell = host.Services.Get<ShellContext>();
        if (shell == null)
        {
            return;
        }
        json.WriteStartObject("shell");
        json.WriteString("state", StateName(shell));
        // Instance is read only behind HasInstance; without a manager the level is null, and its
        // name below becomes a JSON null.
        var level = LoadingManager.HasInstance ? LoadingManager.Instance.CurrentLevel : null;
        json.WriteStartObject("level");
        var index = -1;
        shell.Levels.Collection.TryGetIndex(level, out index);
        json.WriteNumber("index", index);
        if (level == null)
        {
            json.WriteNull("name");
        }
        else
        {
            json.WriteString("name", level.SceneName);
        }
        json.WriteEndObject();
        json.WriteNumber("coins", shell.Coins.Value);
        json.WriteStartArray("windows");
        if (WindowManager.HasInstance)
        {
            var manager = WindowManager.Instance;
            // The stack's own order first, then windows open off the stack in the order they opened.
            foreach (var window in manager.Stack)
            {
                json.WriteStringValue(window.Id);
            }
            foreach (var window in manager.OpenWindows)
            {
                // Keeps a window on the stack from being listed twice: stack A, B with open
                // windows A, C, B gives A, B, C.
                if (!manager.Stack.Contains(window))
                {
                    json.WriteStringValue(window.Id);
                }
            }
        }
        json.WriteEndArray();
        json.WriteStartObject("layers");
        foreach (var node in shell.Layers.Nodes)
        {
            json.WriteBoolean(node.Id, node.IsToggledOn);
        }
        json.WriteEndObject();
        json.WriteBoolean("loading", LoadingManager.HasInstance && LoadingManager.Instance.IsLoading);
        var mask = shell.LoadingScreen.mask;
        // Only the X scale is written, and a missing mask reads 0.0, just like one scaled to zero.
        WriteFloat(json, "maskScale", mask == null ? 0f : mask.LocalScale.X);
        WriteFloat(json, "timeScale", host.Time.TimeScale);
        json.WriteNumber("targetFrameRate", host.Time.TargetFrameRate);
        json.WriteBoolean("ending", shell.Ui.Ending.IsPlaying);
        WriteLevels(json, shell);
        json.WriteEndObject();
    }

    /// <summary>
    /// Call it while the shell object is open, as the array is a property of it. The same i picks
    /// the progress and the level info, so both must share one order.
    /// </summary>
    private static void WriteLevels(Utf8JsonWriter json, ShellContext shell)
    {
        json.WriteStartArray("levels");
        for (var i = 0; i < shell.Levels.Levels.Count; i++)
        {
            var village = shell.Flow.ProgressOf(i);
            json.WriteStartObject();
            json.WriteNumber("index", village.Index);
            json.WriteString("scene", village.Scene);
            json.WriteString("title", village.Title);
            json.WriteBoolean("won", village.Won);
            json.WriteNumber("fireLevel", village.FireLevel);
            json.WriteNumber("topLevel", village.TopLevel);
            // Only a VillageLevelInfo has a land to read; other level types still get the key.
            json.WriteString("twist", shell.Levels.Levels[i] is Game.Content.VillageLevelInfo land ? land.Land.Twist : string.Empty);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// No current state, or one with a null name, gives "Boot". Names other than the two shops' go
    /// out unchanged, so renaming a state changes the document.
    /// </summary>
    private static string StateName(ShellContext shell) => shell.Machine.CurrentState?.Name switch
    {
        null => "Boot",
        ShellScene.MenuShopState or ShellScene.HudShopState => "Shop",
        var name => name,
    };
}
