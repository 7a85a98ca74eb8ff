using Raylib_cs;
using ETexture = Hearthvale.Engine.Rendering.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The UI's small sprites copied side by side into one texture. raylib's batch starts a new draw
/// whenever the texture changes, and a hand of cards switches between a dozen sprites hundreds of
/// times a frame; the software renderer pays dearly for each of those draws. Each sprite keeps a
/// border of the texels its own wrap mode would sample, so filtering at its edges looks as before.
/// The sprites go into a corner of a larger shared texture when one is given (the finished lines of
/// text), so text and sprites draw together; else into a texture of their own.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Size = 512;
    private const int Pad = 2;
    private const int MaxSprite = 128;

    private readonly Dictionary<ETexture, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly byte[] pixels = new byte[Size * Size * 4];
    private Texture2D gpu;
    private bool uploaded;
    // The shared texture the sprites are copied into, when there is one.
    private Texture2D? shared;
    private bool dirty;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private Slot white = null!;

    public UiAtlas()
    {
        Clear();
    }

    /// <summary>Sprites placed now, the white block not counted.</summary>
    public int SpriteCount => slots.Count;

    public uint Id => Texture().Id;

    /// <summary>Where a plain white image samples: the middle of the white block.</summary>
    public UvMap White => new(0f, 0f, (white.X + 2f) / TextureWidth, (white.Y + 2f) / TextureHeight);

    private int TextureWidth => shared?.Width ?? Size;

    private int TextureHeight => shared?.Height ?? Size;

    /// <summary>
    /// Keeps the sprites in the first <see cref="Size"/> texels across and up of <paramref name="texture"/>
    /// from now on (null: in a texture of their own); what a frame already mapped stays valid only
    /// until this changes, so it is called before a frame's drawing.
    /// </summary>
    public void ShareWith(Texture2D? texture)
    {
        if (texture?.Id == shared?.Id)
        {
            return;
        }
        shared = texture;
        dirty = true;
    }

    /// <summary>The map from a sprite texture's own coordinates into the atlas; false when it does not go in.</summary>
    public bool TryMap(ETexture texture, out UvMap map)
    {
        map = default;
        if (!texture.Smooth)
        {
            // Point-sampled sprites would come out filtered here.
            return false;
        }
        if (!slots.TryGetValue(texture, out var slot))
        {
            if (texture.Width > MaxSprite || texture.Height > MaxSprite || texture.Pixels.Length < texture.Width * texture.Height * 4)
            {
                return false;
            }
            slot = Place(texture.Width, texture.Height);
            if (slot == null)
            {
                return false;
            }
            slots[texture] = slot;
            slot.Version = texture.Version - 1;
        }
        if (slot.Version != texture.Version)
        {
            Copy(texture, slot);
            slot.Version = texture.Version;
        }
        map = new UvMap((float)texture.Width / TextureWidth, (float)texture.Height / TextureHeight, (float)slot.X / TextureWidth, (float)slot.Y / TextureHeight);
        return true;
    }

    /// <summary>
    /// Lets go of sprites not in <paramref name="live"/>. Places on the shelves are not reused one by
    /// one, so the atlas is emptied and the live sprites come back as they are drawn: without it every
    /// village loaded would take room for sprites of its own until nothing more fits.
    /// </summary>
    public void Release(HashSet<ETexture> live)
    {
        foreach (var texture in slots.Keys)
        {
            if (!live.Contains(texture))
            {
                Clear();
                return;
            }
        }
    }

    public void Dispose()
    {
        if (uploaded)
        {
            Raylib.UnloadTexture(gpu);
            uploaded = false;
        }
    }

    private unsafe Texture2D Texture()
    {
        if (shared is { } target)
        {
            if (dirty)
            {
                fixed (byte* data = pixels)
                {
                    Raylib.UpdateTextureRec(target, new Rectangle(0, 0, Size, Size), data);
                }
                dirty = false;
            }
            return target;
        }
        if (!uploaded)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            uploaded = true;
            dirty = false;
        }
        else if (dirty)
        {
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTexture(gpu, data);
            }
            dirty = false;
        }
        return gpu;
    }

    private void Clear()
    {
        slots.Clear();
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
        // A small white block for images with no sprite, so they need no texture of their own.
        white = Place(4, 4)!;
        for (var y = white.Y - Pad; y < white.Y + 4 + Pad; y++)
        {
            for (var x = white.X - Pad; x < white.X + 4 + Pad; x++)
            {
                pixels.AsSpan((y * Size + x) * 4, 4).Fill(255);
            }
        }
        dirty = true;
    }

    private Slot? Place(int width, int height)
    {
        var w = width + Pad * 2;
        var h = height + Pad * 2;
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Size)
        {
            return null;
        }
        var slot = new Slot { X = shelfX + Pad, Y = shelfY + Pad };
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return slot;
    }

    private void Copy(ETexture texture, Slot slot)
    {
        var w = texture.Width;
        var h = texture.Height;
        var src = texture.Pixels;
        for (var y = -Pad; y < h + Pad; y++)
        {
            var sy = Source(y, h, texture.Repeat);
            for (var x = -Pad; x < w + Pad; x++)
            {
                var sx = Source(x, w, texture.Repeat);
                Array.Copy(src, (sy * w + sx) * 4, pixels, ((slot.Y + y) * Size + slot.X + x) * 4, 4);
            }
        }
        dirty = true;
    }

    // The texel a filter reaching past the edge would read: the opposite side when the texture repeats.
    private static int Source(int i, int n, bool repeat) => repeat ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);

    private sealed class Slot
    {
        public int X;
        public int Y;
        public int Version;
    }
}
