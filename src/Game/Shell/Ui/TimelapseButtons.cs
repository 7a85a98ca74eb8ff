using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// The options' timelapse buttons: watch the village grow, or have it written as a GIF or as PNG
/// frames. Each closes the windows first, so the replay shows the village alone. They read greyed
/// while there is nothing to replay (no village in play, or no snapshot yet), and the two exports
/// also while no window can write pictures or an export is already running.
/// </summary>
public sealed class TimelapseButtons : Component
{
    public const string WATCH_KEY = "Options.WatchGrow";
    public const string NOTHING_KEY = "Options.NothingRecorded";
    public const string NOT_IN_PLAY_KEY = "Options.WatchFromVillage";

    public Button? watch;
    public Button? gif;
    public Button? frames;
    public TextLabel? watchCaption;
    public Color activeColor = Color.White;
    public Color greyedColor = Color.White;

    private readonly LanguageFollower language;
    private TimelapsePlayer? player;
    private Catalogue? catalogue;
    private bool inPlay;
    private int shown = -1;

    public TimelapseButtons() => language = new LanguageFollower(Relabel);

    /// <summary>Whether the village in play has a record to replay.</summary>
    public bool CanWatch => HasRecord && inPlay;

    private bool HasRecord => player != null && Exists(player) && !player.IsPlaying && player.GetComponent<TimelapseRecorder>() is { Record.Count: > 0 };

    public bool CanExport => CanWatch && TimelapseExports.Of(Host).CanRequest;

    /// <summary>Closes the windows and replays the village's record; false when there is nothing to replay.</summary>
    public bool Watch()
    {
        Look();
        if (!CanWatch)
        {
            return false;
        }
        CloseWindows();
        return player!.Play();
    }

    /// <summary>Closes the windows and asks the window to replay the record and write it; false when it cannot.</summary>
    public bool Export(TimelapseExportKind kind)
    {
        Look();
        if (!CanExport)
        {
            return false;
        }
        CloseWindows();
        return TimelapseExports.Of(Host).Request(kind);
    }

    protected override void Awake()
    {
        watch?.OnClick.AddListener(() => Watch());
        gif?.OnClick.AddListener(() => Export(TimelapseExportKind.Gif));
        frames?.OnClick.AddListener(() => Export(TimelapseExportKind.Frames));
    }

    protected override void OnEnable()
    {
        catalogue = language.Start(Host);
        Look();
    }

    protected override void OnDisable() => language.Stop();

    // The caption is read again in the new language, whatever the state.
    private void Relabel()
    {
        shown = -1;
        Refresh();
    }

    // A running export ends while the window is open: the buttons follow at once.
    protected override void Update() => Refresh();

    // The village and the state are looked for when the window opens and at a press, not every frame.
    private void Look()
    {
        player = Host.FindObjectOfType<TimelapsePlayer>();
        inPlay = ShellStates.IsInPlay(Host);
        Refresh();
    }

    private void Refresh()
    {
        var hasRecord = HasRecord;
        var canWatch = hasRecord && inPlay;
        var canExport = canWatch && TimelapseExports.Of(Host).CanRequest;
        var state = (canWatch ? 1 : 0) | (canExport ? 2 : 0) | (hasRecord ? 4 : 0);
        if (state == shown)
        {
            return;
        }
        shown = state;
        Show(watch, canWatch);
        Show(gif, canExport);
        Show(frames, canExport);
        if (watchCaption != null && catalogue != null)
        {
            watchCaption.Text = catalogue.Text(canWatch ? WATCH_KEY : hasRecord ? NOT_IN_PLAY_KEY : NOTHING_KEY);
        }
    }

    private void Show(Button? button, bool on)
    {
        if (button == null)
        {
            return;
        }
        button.Interactable = on;
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = on ? activeColor : greyedColor;
        }
    }

    private static void CloseWindows()
    {
        if (WindowManager.HasInstance)
        {
            WindowManager.Instance.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
        }
    }
}
