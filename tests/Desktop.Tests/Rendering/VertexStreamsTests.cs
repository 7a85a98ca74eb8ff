/*
 * Checks that vertex data written through VertexStreams lands in a raylib mesh's own arrays in the
 * expected layout. One test fills merge buffers and copies them into streams allocated on the
 * mesh; the other writes straight into such streams, without the glow set. Both then read the
 * mesh's raw pointers back as spans and free them in a finally block, so a failed assertion leaks
 * nothing.
 */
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
        merged.Streams.Write(0, new Vector3(1, 2, 3), new Vector3(0, 1, 0), new Vector3(0.6f, 0.8f, 0), 1.5f, new Vector2(0.25f, 0.75f), 0.5f, 0xFF00FF00u);
        merged.Streams.Write(1, new Vector3(-4, 5, -6), new Vector3(1, 0, 0), new Vector3(0, 0, 1), -2f, new Vector2(1, 0), 1f, 0x12345678u);
        // Stale values past the vertices copied must not travel.
        merged.Streams.Write(2, new Vector3(9), Vector3.One, Vector3.One, 9f, Vector2.One, 9f, 0xFFFFFFFFu);
        // Room for two vertices, while three were written to the merge buffers, so the copy has to
        // stop at its count.
        var gpu = new Mesh(2, 0);
        try
        {
            var streams = VertexStreams.Allocate(ref gpu, glow: true);
            merged.Streams.CopyTo(streams, 2);

            Assert.Equal(new float[] { 1, 2, 3, -4, 5, -6 }, new Span<float>(gpu.Vertices, 6).ToArray());
            Assert.Equal(new float[] { 0, 1, 0, 1, 0, 0 }, new Span<float>(gpu.Normals, 6).ToArray());
            // The outline hull's smooth normal rides in the tangent, the model's foot height in its w.
            Assert.Equal(new float[] { 0.6f, 0.8f, 0, 1.5f, 0, 0, 1, -2f }, new Span<float>(gpu.Tangents, 8).ToArray());
            Assert.Equal(new float[] { 0.25f, 0.75f, 1, 0 }, new Span<float>(gpu.TexCoords, 4).ToArray());
            // Glow takes the first float of each pair and the second is written as zero, so 0.5
            // and 1 come back as 0.5, 0, 1, 0.
            Assert.Equal(new float[] { 0.5f, 0, 1f, 0 }, new Span<float>(gpu.TexCoords2, 4).ToArray());
            Assert.Equal(new uint[] { 0xFF00FF00u, 0x12345678u }, new Span<uint>(gpu.Colors, 2).ToArray());
        }
        finally
        {
            Free(gpu);
        }
    }

    [Fact]
    public unsafe void AMeshWithoutGlowGetsNoSecondTextureSetAndStillTakesEveryOtherStream()
    {
        var gpu = new Mesh(1, 0);
        try
        {
            var streams = VertexStreams.Allocate(ref gpu, glow: false);
            streams.Write(0, new Vector3(1, 2, 3), Vector3.UnitY, Vector3.UnitX, 0f, new Vector2(0.5f, 0.25f), 0.75f, 0xAABBCCDDu);

            Assert.True(gpu.TexCoords2 == null);
            Assert.Equal(new float[] { 1, 2, 3 }, new Span<float>(gpu.Vertices, 3).ToArray());
            Assert.Equal(new float[] { 1, 0, 0, 0 }, new Span<float>(gpu.Tangents, 4).ToArray());
            Assert.Equal(new float[] { 0.5f, 0.25f }, new Span<float>(gpu.TexCoords, 2).ToArray());
            // Colours are stored as four bytes, lowest first: 0xAABBCCDD lies in memory as DD, CC,
            // BB, AA, and the shifts put it together again.
            Assert.Equal(0xAABBCCDDu, gpu.Colors[0] | (uint)gpu.Colors[1] << 8 | (uint)gpu.Colors[2] << 16 | (uint)gpu.Colors[3] << 24);
        }
        finally
        {
            Free(gpu);
        }
    }

    /// <summary>
    /// Takes the mesh by value, so the caller's copy keeps its now dangling pointers and must not
    /// be read afterwards. TexCoords2 is null for a mesh without glow, which MemFree accepts.
    /// </summary>
    private static unsafe void Free(Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.Tangents);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.TexCoords2);
        Raylib.MemFree(gpu.Colors);
    }
}
