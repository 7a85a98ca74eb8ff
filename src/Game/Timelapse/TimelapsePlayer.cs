using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// Plays the village's timelapse on the live scene: from the first fire to now in about half a minute,
/// each snapshot shown on the models and the fog while the camera circles the fire. The game stands
/// still meanwhile (time scale 0, the HUD hidden, so nothing is paid, harvested or stored); what
/// tells of today over the models is hidden too, and a line says how far into the village's life
/// each snapshot is. Everything is put back as it was at the end. F9 starts it and stops it.
/// It starts only from plain play, never over a pause, an ad, a load, the menu or a window, so it
/// never holds a time scale it found: when it ends, time stands still if the pause or an ad holds
/// it and runs at 1 otherwise. A load or the menu ends it.
/// </summary>
public sealed class TimelapsePlayer : Component
{
    /// <summary>Seconds the whole replay takes, however long the record.</summary>
    public const float DURATION = 30f;

    /// <summary>Seconds the last snapshot (the village now) stays before the replay ends.</summary>
    public const float HOLD = 2f;

    /// <summary>Degrees a second the camera turns round the fire.</summary>
    public const float TURN_SPEED = 9f;

    // The catalogue's keys of why a replay cannot start now.
    public const string AD_SHOWING_KEY = "Replay.AdShowing";
    public const string PAUSED_KEY = "Replay.Paused";
    public const string LOADING_KEY = "Replay.Loading";
    public const string OUTSIDE_PLAY_KEY = "Replay.OutsidePlay";
    public const string WINDOW_OPEN_KEY = "Replay.WindowOpen";
    public const string NOTHING_KEY = "Options.NothingRecorded";

    public Key toggleKey = Key.F9;

    /// <summary>Shown while it plays, with <see cref="captionText"/> saying how far into the village's life the snapshot is; optional.</summary>
    public GameObject? caption;

    public TextLabel? captionText;

    /// <summary>Seconds the snapshots take, first to last.</summary>
    public float duration = DURATION;

    private TimelapseRecorder recorder = null!;
    private TimelapseRecord? reel;
    private Transform? camera;
    private Vector3 cameraPosition;
    private Vector3 cameraAngles;
    private CameraPanner? panner;
    private bool pannerEnabled;
    private GameObject? hud;
    private bool hudActive;
    private float distance;
    private string? lineShown;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the replay began, on the real clock.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The snapshot shown now, −1 when not playing.</summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>Snapshots of the running replay: the record and the village now.</summary>
    public int FrameCount => IsPlaying && reel != null ? reel.Count : 0;

    /// <summary>Seconds the running replay lasts in all.</summary>
    public float Length => duration + HOLD;

    /// <summary>The line under the snapshot shown now; null when not playing.</summary>
    public string? Line => IsPlaying ? lineShown : null;

    /// <summary>Raised when a replay ends, whether it ran out or was stopped.</summary>
    public event Action? Finished;

    /// <summary>
    /// Starts the replay; false when one is running, or when it may not start now, and then the
    /// player is told why in a short line.
    /// </summary>
    public bool Play()
    {
        if (IsPlaying)
        {
            return false;
        }
        var refusal = Refusal();
        if (refusal != null)
        {
            Log.Info("Timelapse: " + Catalogue.Of(Host).EnglishText(refusal));
            TimelapseNotice.Of(Host).Say(refusal);
            return false;
        }
        var record = recorder.Record!;
        // Made at the first replay, when the recorder knows the village's shape; the village now is one more.
        reel ??= new TimelapseRecord(record.HouseCount, record.NodeCount, record.Capacity + 1);
        reel.Clear();
        for (var i = 0; i < record.Count; i++)
        {
            reel.AppendCopy(record, i);
        }
        recorder.Village.Capture(reel, (uint)recorder.PlaySeconds, TimelapseReason.Timer);
        recorder.Recording = false;
        recorder.Village.KeepLooks();
        recorder.Village.HideTodaysLabels();

        Time.TimeScale = 0f;
        hud = Host.Find(ReserveBuilder.HudName);
        hudActive = hud is { ActiveSelf: true };
        hud?.SetActive(false);
        panner = Host.FindObjectOfType<CameraPanner>();
        pannerEnabled = panner is { Enabled: true };
        if (panner != null)
        {
            panner.Enabled = false;
        }
        camera = Camera.GetMain(Host)?.Transform;
        if (camera != null)
        {
            cameraPosition = camera.Position;
            cameraAngles = camera.LocalEulerAngles;
        }
        distance = VillageScene.CameraDistance * 1.35f;

        IsPlaying = true;
        Elapsed = 0f;
        caption?.SetActive(true);
        ShowFrame(0);
        Turn();
        return true;
    }

    /// <summary>Ends the replay and puts the village back as it is.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        FrameIndex = -1;
        caption?.SetActive(false);
        recorder.Village.RestoreLooks();
        Time.TimeScale = TimeScaleAfter();
        hud?.SetActive(hudActive);
        if (panner != null)
        {
            panner.Enabled = pannerEnabled;
        }
        if (camera != null)
        {
            camera.Position = cameraPosition;
            camera.LocalEulerAngles = cameraAngles;
        }
        recorder.Recording = true;
        Finished?.Invoke();
    }

    protected override void Awake()
    {
        recorder = GetComponent<TimelapseRecorder>() ?? throw new InvalidOperationException("TimelapsePlayer needs a TimelapseRecorder on its object");
    }

    protected override void OnDestroy()
    {
        // The scene goes (another level loads): the time scale is the host's and outlives it.
        if (IsPlaying)
        {
            IsPlaying = false;
            Time.TimeScale = TimeScaleAfter();
        }
    }

    protected override void LateUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        // The menu or a load ends it: the loading mask runs on game time.
        if (ShellStates.IsOutsidePlay(Host))
        {
            Stop();
        }
        // A pause menu opened over the replay and resumed sets 1: the replay's stop is its own, after
        // every handler of the frame, so the next frame still stands still.
        else if (Time.TimeScale != 0f)
        {
            Time.TimeScale = 0f;
        }
    }

    protected override void Update()
    {
        // Not Escape: that is the back button, which the shell answers in the same frame.
        if (Input.GetKeyDown(toggleKey))
        {
            if (IsPlaying)
            {
                Stop();
            }
            else
            {
                Play();
            }
            return;
        }
        if (!IsPlaying || reel == null)
        {
            return;
        }
        Elapsed += Time.UnscaledDelta;
        if (Elapsed >= Length)
        {
            Stop();
            return;
        }
        // The first snapshot shows at once and the last (now) at the end of the run.
        var last = reel.Count - 1;
        var frame = last == 0 ? 0 : Math.Min(last, (int)(Elapsed / duration * last + 0.0001f));
        if (frame != FrameIndex)
        {
            ShowFrame(frame);
        }
        Turn();
    }

    private void ShowFrame(int frame)
    {
        FrameIndex = frame;
        recorder.Village.Show(reel!, frame);
        lineShown = TimelapseAge.Line(reel!.Seconds(frame), now: frame == reel.Count - 1, Catalogue.Of(Host));
        if (captionText != null)
        {
            captionText.Text = lineShown;
        }
    }

    // Why the replay may not start now, as the catalogue's key; null in plain play with something recorded.
    private string? Refusal()
    {
        if (AdOnScreen)
        {
            return AD_SHOWING_KEY;
        }
        if (PauseGameHelper.IsPaused)
        {
            return PAUSED_KEY;
        }
        if (LoadingManager.HasInstance && LoadingManager.Instance.IsLoading)
        {
            return LOADING_KEY;
        }
        if (ShellStates.IsOutsidePlay(Host))
        {
            return OUTSIDE_PLAY_KEY;
        }
        if (WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Count > 0)
        {
            return WINDOW_OPEN_KEY;
        }
        return recorder.Record is { Count: > 0 } ? null : NOTHING_KEY;
    }

    // Time as the pause and the ads have it once the replay lets go: still while either holds it.
    private static float TimeScaleAfter() => PauseGameHelper.IsPaused || AdOnScreen ? 0f : 1f;

    private static bool AdOnScreen => AdsSdk.HasInstance && AdsSdk.Instance.Showing != null;

    private void Turn()
    {
        if (camera == null)
        {
            return;
        }
        var centre = recorder.Village.FireCentre;
        var yaw = (cameraAngles.Y + Elapsed * TURN_SPEED) * EulerMath.Deg2Rad;
        var pitch = ModelGallery.CameraPitch * EulerMath.Deg2Rad;
        var flat = MathF.Cos(pitch) * distance;
        camera.Position = centre + new Vector3(-MathF.Sin(yaw) * flat, MathF.Sin(pitch) * distance, -MathF.Cos(yaw) * flat);
        camera.LocalEulerAngles = new Vector3(ModelGallery.CameraPitch, yaw * EulerMath.Rad2Deg, 0f);
    }
}
