/*
 * Drives DefaultLoadingScreen through its opening and closing on a bare EngineHost and checks the
 * mask's scale at chosen frames. The constructor registers the game's services on the host. Build
 * then loads a one-canvas scene whose callback fills the screen field, so a test must call Build
 * before it touches screen. From there Open or Close starts a fade, RunFrames moves time on in
 * steps of Dt, and AssertUniform reads the scale.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class DefaultLoadingScreenTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly EngineHost host = new();
    private DefaultLoadingScreen screen = null!;

    public DefaultLoadingScreenTests()
    {
        HearthvaleGame.BuildServices(host);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, null)]
    [InlineData(1f, 2f)]
    public void TheMaskShrinksToNothingAndGrowsBackInAStraightLineOverTheAnimationTime(float? animationTime, float? maxScale)
    {
        // A null argument leaves the component's own value in place, so the first data row also
        // pins the defaults of 0.5 seconds and scale 5.
        Build(animationTime, maxScale);
        var duration = screen.animationTime;
        var max = screen.maxScale;
        Assert.Equal(animationTime ?? 0.5f, duration);
        Assert.Equal(maxScale ?? 5f, max);
        // Rounded because Dt is not exact in binary: 0.5 seconds gives 30 frames, 1 second gives
        // 60.
        var frames = (int)Math.Round(duration / Dt);

        screen.Open();
        Assert.Equal(new Vector3(max), screen.mask!.LocalScale);
        host.RunFrames(frames / 4, Dt);
        // The division by 4 is on whole numbers, just as in the RunFrames call. With the defaults
        // 30 / 4 is 7 frames, so the scale is 5 * (1 - 7/60/0.5), about 3.83.
        AssertUniform(max * (1f - frames / 4 * Dt / duration));
        host.RunFrames(frames - frames / 4, Dt);
        AssertUniform(0f);
        host.RunFrames(10, Dt);
        Assert.False(screen.IsFading);
        AssertUniform(0f);

        screen.Close();
        AssertUniform(0f);
        host.RunFrames(frames / 2, Dt);
        AssertUniform(max * (frames / 2 * Dt / duration));
        // Half the frames have already run, so this overshoots the end by half a fade; the scale
        // must stop at its maximum and the object switch itself off.
        host.RunFrames(frames, Dt);
        AssertUniform(max);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileTimeStandsStillTheMaskDoesNotMove()
    {
        Build(null, null);
        host.Time.TimeScale = 0f;

        screen.Open();
        host.RunFrames(120, Dt);
        AssertUniform(5f);
        Assert.True(screen.IsFading);

        host.Time.TimeScale = 1f;
        // 15 frames are 0.25 seconds, half of the default fade, so the mask is at half of 5.
        host.RunFrames(15, Dt);
        AssertUniform(2.5f);
        host.Time.TimeScale = 0f;
        host.RunFrames(60, Dt);
        AssertUniform(2.5f);
    }

    private void Build(float? animationTime, float? maxScale)
    {
        host.Scenes.Register("Loading", scene =>
        {
            var canvas = RectTransform.CreateObject("LoadingCanvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
            var screenObject = RectTransform.CreateObject("LoadingScreen", canvas.Transform);
            var mask = (RectTransform)RectTransform.CreateObject("Mask", screenObject.Transform).Transform;
            // Uneven to begin with, so a value that reached one axis only would show.
            mask.LocalScale = new Vector3(1f, 2f, 3f);
            screen = screenObject.AddComponent(new DefaultLoadingScreen { mask = mask });
            if (animationTime is float time)
            {
                screen.animationTime = time;
            }
            if (maxScale is float scale)
            {
                screen.maxScale = scale;
            }
            // The screen starts inactive, so the tests also show that Open works from there.
            screenObject.SetActive(false);
        });
        host.LoadScene("Loading");
        host.Step(Dt);
    }

    private void AssertUniform(float expected)
    {
        var scale = screen.mask!.LocalScale;
        Assert.Equal(expected, scale.X, 4);
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(scale.X, scale.Z);
    }
}
