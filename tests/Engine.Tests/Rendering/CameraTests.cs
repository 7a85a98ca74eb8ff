/*
 * Checks the camera's mapping between world and screen in both directions and the choice of the
 * main camera. MakeCamera builds a posed camera and adds it to the host's active scene; the tests
 * then compare its answers with its own transform, so they hold for whatever pose is given. Screen
 * points carry the depth along the camera's forward axis in Z, and that depth is what makes the
 * way back to the world possible.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The object is posed and given its camera before it joins the scene. The main tag is the
    /// default, so a test that wants a camera left out of GetMain must pass another tag.
    /// </summary>
    private static Camera MakeCamera(EngineHost host, Vector3 position, Vector3 euler, bool orthographic = false, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent(new Camera { FieldOfView = 50f, Orthographic = orthographic, OrthographicSize = 6f });
        host.ActiveScene.Add(go);
        return camera;
    }

    /// <summary>
    /// Compares by the distance between the points, not by component, since rotation and projection
    /// leave small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pitch, yaw and roll in degrees, then whether the view is orthographic. The pitch of 90 looks
    /// along the world's vertical axis, where a view built from a world up vector would break down.
    /// </summary>
    public static TheoryData<float, float, float, bool> Poses => new()
    {
        { 0f, 0f, 0f, false },
        { 55f, 30f, 0f, false },
        { 35f, -140f, 10f, false },
        { 90f, 0f, 0f, true },
        { 40f, 200f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void RayThroughTheScreenCentreRunsAlongForward(float pitch, float yaw, float roll, bool orthographic)
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host, new Vector3(3, 12, -7), new Vector3(pitch, yaw, roll), orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f));
        Near(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, on the camera's axis.
        Near(camera.Transform.Position + camera.Transform.Forward * camera.NearClipPlane, ray.Origin);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenToWorldUndoesWorldToScreen(float pitch, float yaw, float roll, bool orthographic)
    {
        using var host = new EngineHost();
        // A size other than the default, with another aspect ratio, shows that the mapping reads
        // the host's current screen.
        host.Screen.Width = 1000;
        host.Screen.Height = 600;
        var camera = MakeCamera(host, new Vector3(-2, 9, -4), new Vector3(pitch, yaw, roll), orthographic);
        // Given in camera space, so z is the depth expected back. Depths from 1 to 20 and points
        // off the axis show up errors in the perspective division.
        var pointsInView = new[] { new Vector3(0.3f, -0.2f, 8f), new Vector3(-2f, 1.5f, 20f), new Vector3(0f, 0f, 1f) };
        foreach (var local in pointsInView)
        {
            var world = camera.Transform.TransformPoint(local);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);
            Near(world, camera.ScreenToWorldPoint(screen));
        }
    }

    [Fact]
    public void ScreenAxesFollowTheWorld()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        // A point straight ahead lands mid-screen: 640 and 400 are half of the default 1280 by
        // 800, and 10 is its depth.
        Near(new Vector3(640, 400, 10), centre);
        Assert.True(right.X > centre.X, "+x must be to the right");
        Assert.True(up.Y > centre.Y, "+y must be up (screen y grows upward)");
    }

    /// <summary>
    /// The sign of Z is how a caller tells a point behind the camera from one in front, as X and Y
    /// alone do not say.
    /// </summary>
    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host, new Vector3(0, 10, 0), new Vector3(60, 0, 0));
        var behind = camera.Transform.Position - camera.Transform.Forward * 5f;
        Assert.True(camera.WorldToScreenPoint(behind).Z < 0f);
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 5f).Z > 0f);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMain()
    {
        using var host = new EngineHost();
        Assert.Null(Camera.GetMain(host));
        // An enabled camera without the main tag must not be taken as a fallback.
        var other = MakeCamera(host, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Null(Camera.GetMain(host));
        var first = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.GetMain(host));

        // Disabling the component and deactivating its object must each pass the role on, and with
        // both tagged cameras out there is none.
        first.Enabled = false;
        Assert.Same(second, Camera.GetMain(host));
        second.GameObject.SetActive(false);
        Assert.Null(Camera.GetMain(host));
        // The first camera takes the role back from its place in the scene's order, so the choice
        // is made anew and does not stay with the last answer.
        first.Enabled = true;
        Assert.Same(first, Camera.GetMain(host));
        Assert.NotSame(other, Camera.GetMain(host));
    }
}
