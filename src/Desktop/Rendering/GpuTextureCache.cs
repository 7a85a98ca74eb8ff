using Raylib_cs;
using ETexture = Hearthvale.Engine.Rendering.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded once and updated when their version moves, and freed by
/// <see cref="Release"/> once nothing live can draw them. Rows go up as stored (bottom first), so a
/// v coordinate of 0 is the bottom of the picture, as in the engine.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<ETexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ETexture> gone = new();

    /// <summary>Textures on the GPU now.</summary>
    public int Count => entries.Count;

    public unsafe Texture2D Get(ETexture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    /// <summary>Unloads every texture not in <paramref name="live"/>; one drawn again later is uploaded anew.</summary>
    public void Release(HashSet<ETexture> live)
    {
        foreach (var (texture, entry) in entries)
        {
            if (!live.Contains(texture))
            {
                Raylib.UnloadTexture(entry.Gpu);
                gone.Add(texture);
            }
        }
        foreach (var texture in gone)
        {
            entries.Remove(texture);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }
}
