/*
 * Plays the game in a real window on a timed script: take a card with its key, walk its marker
 * with the arrows, then compare the aim point, the marker's place on screen, the prompt and the
 * drawn pixels. The driver's callbacks copy what they see into locals while the window runs, and
 * the assertions read those after Run returns. Two screenshots, one before the card is taken and
 * one after the last arrow, show what the marker changed.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>A card taken with its key and its marker walked across the ground with the arrows, as drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyAimWindowTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, so runs side by side do not overwrite or delete each other's
    /// screenshots.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-keyaim-" + Guid.NewGuid().ToString("N"));

    public KeyAimWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Counts a pixel only if it is now bright and yellowish and has also moved by more than 0.15
    /// from what it was. Ground that was already warm is left out by the second condition.
    /// </summary>
    private static bool Warmer((float R, float G, float B) was, (float R, float G, float B) now) =>
        now.R > 0.85f && now.G > 0.72f && now.B < 0.8f && Screenshot.Distance(now, new Color(was.R, was.G, was.B)) > 0.15f;

    [Fact]
    public void TheMarkerAimedWithTheArrowsIsDrawnWhereTheArrowsPutItWithItsPrompt()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        var shot = Path.Combine(folder, "key-aim.png");
        var plain = Path.Combine(folder, "before.png");
        var start = Vector2.Zero;
        var aim = Vector2.Zero;
        var markerAt = Vector2.Zero;
        var shown = false;
        string? prompt = null;
        // The plain shot must come before the key at 1 s, or the marker would be in both pictures.
        // The start point is read after the card is taken and before the first arrow at 1.4 s.
        var driver = new TimedDriver(3.2f).ShotAt(0.8f, plain).At(1f, h => h.Input.TapKey(Key.Digit1))
            .At(1.2f, h => start = h.FindObjectOfType<CharacterDirector>()!.AimPoint);
        // Three taps down and four to the left, a frame or more apart.
        for (var i = 0; i < 7; i++)
        {
            var key = i < 3 ? Key.Down : Key.Left;
            // The taps fall from 1.4 s to 2.3 s, 0.15 s apart, which leaves time before the
            // reading at 2.9 s. The key is declared inside the loop, so each callback keeps its
            // own.
            driver.At(1.4f + i * 0.15f, h => h.Input.TapKey(key));
        }
        // Aim, marker and prompt are read in one callback, so they describe the same frame.
        driver.At(2.9f, h =>
        {
            var director = h.FindObjectOfType<CharacterDirector>()!;
            aim = director.AimPoint;
            shown = director.Marker.ActiveSelf && director.AimingWithoutPointer;
            var p = Camera.GetMain(h)!.WorldToScreenPoint(director.Marker.Transform.Position);
            markerAt = new Vector2(p.X, p.Y);
            prompt = h.FindObjectOfType<HeldCardPrompt>()!.Shown;
        }).ShotAt(3f, shot);

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        Assert.True(shown, "the marker shows while the card is aimed with the keys");
        // One tap moves 0.025 of the width, 32 pixels at 1280, on both axes. Four left and three
        // down give (-128, -96), with y growing upwards.
        var step = 0.025f * 1280f;
        Assert.Equal(start + new Vector2(-4f * step, -3f * step), aim);
        Assert.True(Vector2.Distance(aim, markerAt) < 8f, $"the marker sits at {markerAt}, aimed at {aim}");
        Assert.Equal("Arrows to aim · Enter to send · Esc to cancel", prompt);
        // The marker's warm disc is drawn round the point aimed at, where the ground showed before.
        var before = Screenshot.Load(plain);
        var after = Screenshot.Load(shot);
        var (x, y) = ((int)markerAt.X, (int)markerAt.Y);
        var disc = 0;
        var far = 0;
        for (var py = y - 60; py <= y + 60; py++)
        {
            for (var px = x - 90; px <= x + 90; px++)
            {
                if (Warmer(before.At(px, py), after.At(px, py)))
                {
                    disc++;
                }
                // The same box on the other side of the screen stays as it was.
                if (Warmer(before.At(1280 - px, py), after.At(1280 - px, py)))
                {
                    far++;
                }
            }
        }
        Assert.True(disc >= 300, $"only {disc} pixels turned marker-coloured round {markerAt}");
        // Integer division: with 300 pixels near the marker at most 29 may change in the mirrored
        // box. A change of light over the whole picture would fail here.
        Assert.True(far < disc / 10, $"{far} pixels turned marker-coloured away from the marker, {disc} near it");
    }
}
