using System.Globalization;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Starts a village over once the player confirmed it. The confirmed scene is stored at once, and its
/// saved keys are erased at whichever comes first: its next build (before any of its objects reads a
/// key), the game's quit (after every object stored its state), or the next start, when the run that
/// confirmed it ended without its quit. Until then its objects may write as they like: what they
/// write is erased with the rest.
/// </summary>
public sealed class VillageEraser : Component
{
    /// <summary>The scene confirmed for a start over, kept in the store until its keys are gone.</summary>
    public const string PendingKey = " Shell_StartOver";

    private string? m_pendingScene;

    /// <summary>The scene whose keys go at its next build or the quit; none when nothing waits.</summary>
    public string? PendingScene => m_pendingScene;

    /// <summary>The player confirmed starting <paramref name="sceneName"/> over: from now on it starts over however the game ends.</summary>
    public void StartOver(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        m_pendingScene = sceneName;
        Prefs.SetString(PendingKey, sceneName);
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
        Host.Quitting += OnQuitting;
        // Made before any village is built, so none has read the keys of one left waiting by the last run.
        var left = Prefs.GetString(PendingKey);
        if (left.Length > 0)
        {
            m_pendingScene = left;
            ErasePending("confirmed by the last run");
        }
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneBuilt -= OnSceneBuilt;
            host.Quitting -= OnQuitting;
        }
    }

    private void OnSceneBuilt(Scene scene)
    {
        if (m_pendingScene != null && scene.Name == m_pendingScene)
        {
            ErasePending("at its rebuild");
        }
    }

    private void OnQuitting()
    {
        if (m_pendingScene != null)
        {
            ErasePending("at the quit");
        }
    }

    private void ErasePending(string when)
    {
        var scene = m_pendingScene!;
        m_pendingScene = null;
        var erased = Erase(Prefs, scene);
        Prefs.DeleteKey(PendingKey);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Shell: {0} starts over; {1} saved values erased ({2})", scene, erased, when));
    }
}
