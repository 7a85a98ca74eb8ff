using Raylib_cs;
using ETexture = Hearthvale.Engine.Rendering.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded once and updated when their version moves. Rows go up as
/// stored (bottom first), so a v coordinate of 0 is the bottom of the picture, as in the engine.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<ETexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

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
