using System.Globalization;
using Hearthvale.Engine;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Starts a village over: when its scene is next built, before any of its objects reads a key, every
/// saved key of its scene prefix is erased. Waiting for the rebuild means the old scene is gone, so
/// nothing of it writes a key back.
/// </summary>
public sealed class VillageEraser : Component
{
    private string? m_pendingScene;

    /// <summary>The scene whose keys go at its next build; none when nothing waits.</summary>
    public string? PendingScene => m_pendingScene;

    public void EraseWhenRebuilt(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        m_pendingScene = sceneName;
    }

    /// <summary>Erases every key that starts with the scene's prefix (" NAME_"); answers how many.</summary>
    public static int Erase(Engine.Storage.IPrefsStore prefs, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var prefix = " " + sceneName + "_";
        var keys = prefs.Snapshot().Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        foreach (var key in keys)
        {
            prefs.DeleteKey(key);
        }
        return keys.Length;
    }

    protected override void Awake()
    {
        Host.Scenes.KeepAcrossLoads(GameObject);
        Host.Scenes.SceneBuilt += OnSceneBuilt;
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneBuilt -= OnSceneBuilt;
        }
    }

    private void OnSceneBuilt(Scene scene)
    {
        if (m_pendingScene == null || scene.Name != m_pendingScene)
        {
            return;
        }
        m_pendingScene = null;
        var erased = Erase(Host.Prefs, scene.Name);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Shell: {0} starts over; {1} saved values erased", scene.Name, erased));
    }
}
