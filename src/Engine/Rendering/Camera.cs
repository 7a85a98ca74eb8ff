using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// A view into the scene. Camera space has x right, y up and z forward, like the world; screen
/// points are pixels of the host's screen with y growing upward, and their z is the distance in
/// front of the camera along its forward axis (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private RenderRegistry? registry;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the view clears to; the scene's sky colour when not set.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? GetMain(EngineHost host)
    {
        foreach (var camera in RenderRegistry.Of(host).Cameras)
        {
            if (camera.Tag == MainCameraTag && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }
        return null;
    }

    public float Aspect
    {
        get
        {
            var screen = Host.Screen;
            return screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        }
    }

    /// <summary>World to camera space (row vectors: v' = v * M).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var view);
            return view;
        }
    }

    /// <summary>Camera space to world: the object's rotation and position, never its scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfW, halfH) = HalfExtentsAt(p.Z);
        var ndcX = halfW != 0f ? p.X / halfW : 0f;
        var ndcY = halfH != 0f ? p.Y / halfH : 0f;
        var screen = Host.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, p.Z);
    }

    /// <summary>The world point at the screen point's pixel and its z distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = Host.Screen;
        var ndcX = screen.Width > 0 ? screenPoint.X / screen.Width * 2f - 1f : 0f;
        var ndcY = screen.Height > 0 ? screenPoint.Y / screen.Height * 2f - 1f : 0f;
        var (halfW, halfH) = HalfExtentsAt(screenPoint.Z);
        var local = new Vector3(ndcX * halfW, ndcY * halfH, screenPoint.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through a screen pixel (y upward).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }
        var far = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.Of(Host);
        registry.Cameras.Add(this);
    }

    protected internal override void OnDisable() => registry?.Cameras.Remove(this);

    protected internal override void OnDestroy() => registry?.Cameras.Remove(this);

    /// <summary>Half the width and height of the view in camera units at a depth.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var aspect = Aspect;
        if (Orthographic)
        {
            return (OrthographicSize * aspect, OrthographicSize);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
        return (depth * tan * aspect, depth * tan);
    }
}
