using Hearthvale.Framework.Core;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Framework.UI;

/// <summary>
/// The top of the shell's UI: finds the UI nodes below it by id, plays the button sound and sends
/// the button-click analytics. One is reached through <see cref="SingleInstance{T}.Instance"/>.
/// </summary>
public class UIRoot : SingleInstance<UIRoot>
{
    /// <summary>Design events of button clicks read "ButtonClick:{parent window id}:{button id}".</summary>
    public const string BUTTON_CLICK_EVENT_FORMAT = "ButtonClick:{0}:{1}";

    /// <summary>Stands for the parent window of a button that sits in no window.</summary>
    public const string NO_WINDOW_ID = "NoWindow";

    private readonly Dictionary<string, UINode> nodes = new(StringComparer.Ordinal);
    private readonly List<UINode> scan = new();
    private readonly HashSet<string> reportedTwice = new(StringComparer.Ordinal);

    /// <summary>The clip of a button press when the button names none of its own.</summary>
    public string ButtonSound { get; set; } = "ButtonClick";

    /// <summary>
    /// The node of that id below this root, switched on or off. A node appearing or renamed after the
    /// last look is found by looking again on a miss.
    /// </summary>
    public bool TryGetNode(string nodeId, out UINode node)
    {
        ArgumentNullException.ThrowIfNull(nodeId);
        if (nodes.TryGetValue(nodeId, out node!) && Exists(node) && node.Id == nodeId)
        {
            return true;
        }
        Rescan();
        return nodes.TryGetValue(nodeId, out node!);
    }

    /// <summary>Switches the node of that id on or off; false, and nothing happens, when there is none.</summary>
    public bool ToggleNode(string nodeId, bool on)
    {
        if (!TryGetNode(nodeId, out var node))
        {
            return false;
        }
        node.Toggle(on);
        return true;
    }

    /// <summary>Plays the button sound: <paramref name="customClip"/> when given, else <see cref="ButtonSound"/>.</summary>
    public void PlayButtonSound(string? customClip = null)
    {
        var clip = string.IsNullOrEmpty(customClip) ? ButtonSound : customClip;
        if (!string.IsNullOrEmpty(clip))
        {
            Host.Services.Get<IUiSoundPlayer>()?.Play(clip);
        }
    }

    /// <summary>
    /// Sends one design event for a button click. A button without an id is named by its object's name;
    /// one outside every window is put under <see cref="NO_WINDOW_ID"/>.
    /// </summary>
    public void SendButtonClickAnalytics(string? buttonId, string? parentWindowId, string? buttonObjectName)
    {
        var button = !string.IsNullOrEmpty(buttonId) ? buttonId : buttonObjectName;
        if (string.IsNullOrEmpty(button))
        {
            Log.Warning("[WARNING] UIRoot: a button click without a button id or name is not reported");
            return;
        }
        var parent = string.IsNullOrEmpty(parentWindowId) ? NO_WINDOW_ID : parentWindowId;
        AnalyticsSdk.Instance.NewDesignEvent(string.Format(BUTTON_CLICK_EVENT_FORMAT, parent, button), 0f);
    }

    protected override void Awake() => TryClaimInstance();

    private void Rescan()
    {
        nodes.Clear();
        scan.Clear();
        GameObject.GetComponentsInChildren(scan, includeInactive: true);
        foreach (var node in scan)
        {
            if (!nodes.TryAdd(node.Id, node) && nodes[node.Id] != node && reportedTwice.Add(node.Id))
            {
                Log.Warning($"[WARNING] UIRoot: two UI nodes have the id '{node.Id}'; '{nodes[node.Id].Name}' is the one found");
            }
        }
        scan.Clear();
    }
}
