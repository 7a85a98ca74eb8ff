using System.Numerics;
using Hearthvale.Desktop.Rendering;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Rendering;

public sealed class VertexStreamsTests
{
    [Fact]
    public unsafe void AMergedVertexReachesTheGpuMeshInTheLayoutTheSingleUploadWrites()
    {
        var merged = new MergeBuffers();
        merged.Streams.Write(0, new Vector3(1, 2, 3), new Vector3(0, 1, 0), new Vector3(0.6f, 0.8f, 0), new Vector2(0.25f, 0.75f), 0xFF00FF00u);
        merged.Streams.Write(1, new Vector3(-4, 5, -6), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector2(1, 0), 0x12345678u);
        // Stale values past the vertices copied must not travel.
        merged.Streams.Write(2, new Vector3(9), Vector3.One, Vector3.One, Vector2.One, 0xFFFFFFFFu);
        var gpu = new Mesh(2, 0);
        try
        {
            var streams = VertexStreams.Allocate(ref gpu);
            merged.Streams.CopyTo(streams, 2);

            Assert.Equal(new float[] { 1, 2, 3, -4, 5, -6 }, new Span<float>(gpu.Vertices, 6).ToArray());
            Assert.Equal(new float[] { 0, 1, 0, 1, 0, 0 }, new Span<float>(gpu.Normals, 6).ToArray());
            // The outline hull's smooth normal rides in the tangent, its w left at zero.
            Assert.Equal(new float[] { 0.6f, 0.8f, 0, 0, 0, 0, 1, 0 }, new Span<float>(gpu.Tangents, 8).ToArray());
            Assert.Equal(new float[] { 0.25f, 0.75f, 1, 0 }, new Span<float>(gpu.TexCoords, 4).ToArray());
            Assert.Equal(new uint[] { 0xFF00FF00u, 0x12345678u }, new Span<uint>(gpu.Colors, 2).ToArray());
        }
        finally
        {
            Raylib.MemFree(gpu.Vertices);
            Raylib.MemFree(gpu.Normals);
            Raylib.MemFree(gpu.Tangents);
            Raylib.MemFree(gpu.TexCoords);
            Raylib.MemFree(gpu.Colors);
        }
    }
}
