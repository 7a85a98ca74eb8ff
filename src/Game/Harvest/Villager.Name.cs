namespace Hearthvale.Game.Harvest;

/// <summary>The worker's name: given once from the list and kept with its house, so it stays across restarts.</summary>
public sealed partial class Villager
{
    private const string NAME_KEY_SUFFIX = "_Name";

    private string workerName = string.Empty;

    /// <summary>The name its card shows; empty until the worker's first frame.</summary>
    public string WorkerName => workerName;

    private void LoadName()
    {
        if (homeName == null)
        {
            // Without a house there is nothing to keep it under: named for this run only.
            workerName = WorkerNames.Pick(GameObject.Name, NameTaken);
            return;
        }
        var key = ScenePrefix + "_" + homeName + NAME_KEY_SUFFIX;
        var stored = Prefs.GetString(key);
        if (WorkerNames.IsUsable(stored))
        {
            workerName = stored;
            return;
        }
        workerName = WorkerNames.Pick(key, NameTaken);
        if (stored.Length > 0)
        {
            Log.Warning($"[WARNING] {nameof(Villager)}: the stored \"{key}\" is not a name a card can show; the worker is called {workerName}");
        }
        Prefs.SetString(key, workerName);
    }

    private bool NameTaken(string name)
    {
        if (!VillagersManager.HasInstance)
        {
            return false;
        }
        var villagers = VillagersManager.Instance.Villagers;
        for (var i = 0; i < villagers.Count; i++)
        {
            if (villagers[i] != this && villagers[i].workerName == name)
            {
                return true;
            }
        }
        return false;
    }
}
