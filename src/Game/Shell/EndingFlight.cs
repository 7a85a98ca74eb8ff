using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The ending's camera: a slow flight over the lit land of the village on screen, from low beside the
/// fire up and round to a view of the whole village. With reduced motion it cuts between
/// a few still views along the same way instead. The camera and its panner are put back as they were.
/// </summary>
internal sealed class EndingFlight
{
    private const float START_YAW = -40f;
    private const float END_YAW = 70f;
    private const float START_PITCH = 36f;
    private const float END_PITCH = 55f;
    private const float START_DISTANCE = 24f;

    private Transform? m_camera;
    private CameraPanner? m_panner;
    private bool m_pannerEnabled;
    private Vector3 m_savedPosition;
    private Vector3 m_savedAngles;
    private Vector3 m_centre;
    private float m_radius;
    private bool m_cuts;

    /// <summary>True while a camera is taken; a scene without a fire or a camera has nothing to fly over.</summary>
    public bool IsFlying => m_camera != null;

    public void Begin(EngineHost host, bool cutsOnly)
    {
        End();
        var fire = host.FindObjectOfType<FireplaceController>();
        var cam = Camera.GetMain(host);
        if (fire == null || cam == null || fire.LevelsData.Levels.Length == 0)
        {
            return;
        }
        m_camera = cam.Transform;
        m_savedPosition = m_camera.Position;
        m_savedAngles = m_camera.LocalEulerAngles;
        m_centre = fire.Transform.Position;
        m_radius = fire.CurrentFireplaceLevel.ActiveRadius;
        m_cuts = cutsOnly;
        // The panner would pull the view back inside the light and answer drags; it rests meanwhile.
        m_panner = host.FindObjectOfType<CameraPanner>();
        m_pannerEnabled = m_panner is { Enabled: true };
        if (m_panner != null)
        {
            m_panner.Enabled = false;
        }
    }

    /// <summary>Places the camera at <paramref name="progress"/> (0 to 1) of the flight.</summary>
    public void Show(float progress)
    {
        if (m_camera == null || m_camera.GameObject.IsDestroyed)
        {
            return;
        }
        var t = Math.Clamp(progress, 0f, 1f);
        if (m_cuts)
        {
            t = (MathF.Min(MathF.Floor(t * EndingPlayer.STILL_VIEWS), EndingPlayer.STILL_VIEWS - 1) + 0.5f) / EndingPlayer.STILL_VIEWS;
        }
        var s = t * t * (3f - 2f * t);
        var yaw = Lerp(START_YAW, END_YAW, s) * EulerMath.Deg2Rad;
        var pitch = Lerp(START_PITCH, END_PITCH, s) * EulerMath.Deg2Rad;
        // Far enough at the end for the whole light to fit the view.
        var distance = Lerp(START_DISTANCE, 26f + 0.9f * m_radius, s);
        // The look drifts in from the edge of the light to the fire.
        var reach = Lerp(0.22f * m_radius, 0f, s);
        var target = m_centre + new Vector3(MathF.Sin(yaw + MathF.PI * 0.6f), 0f, MathF.Cos(yaw + MathF.PI * 0.6f)) * reach;
        var flat = MathF.Cos(pitch) * distance;
        var position = target + new Vector3(-MathF.Sin(yaw) * flat, MathF.Sin(pitch) * distance, -MathF.Cos(yaw) * flat);
        var angles = new Vector3(pitch * EulerMath.Rad2Deg, yaw * EulerMath.Rad2Deg, 0f);
        if (m_camera.Position != position)
        {
            m_camera.Position = position;
        }
        if (m_camera.LocalEulerAngles != angles)
        {
            m_camera.LocalEulerAngles = angles;
        }
    }

    /// <summary>Gives the camera back where it was and wakes the panner; nothing when the scene went meanwhile.</summary>
    public void End()
    {
        if (m_camera != null && !m_camera.GameObject.IsDestroyed)
        {
            m_camera.Position = m_savedPosition;
            m_camera.LocalEulerAngles = m_savedAngles;
        }
        if (m_panner != null && !m_panner.IsDestroyed)
        {
            m_panner.Enabled = m_pannerEnabled;
        }
        m_camera = null;
        m_panner = null;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
