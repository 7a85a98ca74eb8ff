using System.Numerics;
using System.Text;
using EngineHost = Hearthvale.Engine.Hosting.EngineHost;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Texts;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The line that tells the player their progress is not reaching the disk: a banner at the top centre,
/// under the resource counters, over the game and clear of the hand of cards and of the first steps'
/// hint (below the hint when they would meet), shown while saving fails and gone once a save works.
/// It only draws; it catches no pointer, so play goes on under it.
/// </summary>
public sealed class SaveNoticePainter
{
    private static readonly Color Background = new(122, 28, 22, 235);
    private static readonly Color Border = new(255, 206, 120, 255);
    private static readonly Color Ink = new(255, 248, 236, 255);

    private const string LineKey = "SaveNotice.Line";

    // The player's words for each reason the store gives, by the catalogue's key; a reason not here shows as the store says it.
    private static readonly Dictionary<string, string> ReasonKeys = new(StringComparer.Ordinal)
    {
        [SaveFailure.DiskFull] = "SaveNotice.DiskFull",
        [SaveFailure.FolderIsFile] = "SaveNotice.FolderIsFile",
        [SaveFailure.FolderUnderFile] = "SaveNotice.FolderUnderFile",
        [SaveFailure.FolderNotWritable] = "SaveNotice.FolderNotWritable",
        [SaveFailure.FileReadOnly] = "SaveNotice.FileReadOnly",
        [SaveFailure.FileIsFolder] = "SaveNotice.FileIsFolder",
        [SaveFailure.FileInUse] = "SaveNotice.FileInUse",
        [SaveFailure.WriteFailed] = "SaveNotice.WriteFailed",
    };

    private SaveHealth? shown;
    private Language? shownIn;
    private byte[] utf8 = Array.Empty<byte>();

    /// <summary>Where the banner was drawn in the last frame, in pixels with y downward (raylib's), or null when none was.</summary>
    public Rectangle? LastBounds { get; private set; }

    /// <param name="topInset">Pixels taken along the top edge (a banner), for a notice placed without a game.</param>
    /// <param name="host">The game shown, whose top edge and first steps' hint the notice keeps clear of and whose language it speaks; none to place it by the screen alone, in English.</param>
    public unsafe void Draw(SaveHealth health, Font font, int screenWidth, int screenHeight, float topInset = 0f, EngineHost? host = null)
    {
        ArgumentNullException.ThrowIfNull(health);
        LastBounds = null;
        if (health.IsSaving)
        {
            return;
        }
        var texts = host?.Services.Get<Catalogue>();
        if (!ReferenceEquals(health, shown) || !ReferenceEquals(texts?.Language, shownIn))
        {
            // Built once per notice and language, not per frame.
            shown = health;
            shownIn = texts?.Language;
            var notice = Line(health, texts);
            utf8 = new byte[Encoding.UTF8.GetByteCount(notice) + 1];
            Encoding.UTF8.GetBytes(notice, utf8);
        }
        // Readable on a small window and not shouting on a big one; narrowed to fit the width.
        var size = Math.Clamp(screenHeight * 0.032f, 16f, 34f);
        var spacing = size * 0.02f;
        fixed (byte* bytes = utf8)
        {
            var text = (sbyte*)bytes;
            var measured = Raylib.MeasureTextEx(font, text, size, spacing);
            var padX = size * 0.9f;
            var padY = size * 0.45f;
            var room = screenWidth - 2f * size;
            if (measured.X + 2f * padX > room && measured.X > 0f)
            {
                var shrink = MathF.Max(0.5f, (room - 2f * padX) / measured.X);
                size *= shrink;
                spacing *= shrink;
                measured = Raylib.MeasureTextEx(font, text, size, spacing);
            }
            var box = new Rectangle(
                (screenWidth - measured.X) * 0.5f - padX,
                // Below what the top edge holds (the counters, the coins, the round buttons), so none of them is hidden.
                host != null ? HudLayout.BottomPixelsOf(host) + padY : screenHeight * 0.115f + topInset,
                measured.X + 2f * padX,
                measured.Y + 2f * padY);
            if (host != null && HintArea(host, screenHeight) is { } hint && Overlaps(box, hint))
            {
                box.Y = hint.Y + hint.Height + padY;
            }
            Raylib.DrawRectangleRounded(box, 0.35f, 8, Background);
            Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 8, MathF.Max(2f, size * 0.08f), Border);
            Raylib.DrawTextEx(font, text, new Vector2(box.X + padX, box.Y + padY), size, spacing, Ink);
            // Shapes and text are batched: send them now, so a screenshot taken next sees them.
            Rlgl.DrawRenderBatchActive();
            LastBounds = box;
        }
    }

    /// <summary>"Progress is not being saved: the disk is full", in the catalogue's language when there is one.</summary>
    internal static string Line(SaveHealth health, Catalogue? texts)
    {
        if (texts == null)
        {
            return health.Notice!;
        }
        var reason = ReasonKeys.TryGetValue(health.Reason!, out var key) ? texts.Text(key) : health.Reason!;
        return texts.Format(LineKey, reason);
    }

    // The hint's banner on screen, in raylib's pixels (y downward), while it shows.
    private static Rectangle? HintArea(EngineHost host, int screenHeight)
    {
        if (host.Find(HintBannerBuilder.BannerName) is not { ActiveInHierarchy: true } banner || banner.Transform is not RectTransform rect)
        {
            return null;
        }
        return ScreenRects.Of(rect, screenHeight);
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
