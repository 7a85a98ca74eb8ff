namespace Hearthvale.Desktop.Rendering;

/// <summary>Scratch arrays a batch is merged into before it goes up, kept between merges so merging does not allocate.</summary>
internal sealed class MergeBuffers
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public readonly float[] Positions = new float[MaxVertices * 3];
    public readonly float[] Normals = new float[MaxVertices * 3];
    public readonly float[] Tangents = new float[MaxVertices * 4];
    public readonly float[] TexCoords = new float[MaxVertices * 2];

    /// <summary>Each vertex's night glow and a zero, as the second texture coordinate.</summary>
    public readonly float[] TexCoords2 = new float[MaxVertices * 2];
    public readonly uint[] Colors = new uint[MaxVertices];
    public ushort[] Indices = new ushort[MaxVertices * 3];
    public int VertexCount;
    public int IndexCount;

    // Which merged vertex a source vertex became, valid while its stamp is the current one.
    public int[] Remap = new int[1024];
    public int[] Stamp = new int[1024];
    public int CurrentStamp;

    public VertexStreams Streams => new(Positions, Normals, Tangents, TexCoords, TexCoords2, Colors);

    public void Reset()
    {
        VertexCount = 0;
        IndexCount = 0;
        NewStamp();
    }

    public void NewStamp()
    {
        CurrentStamp++;
        if (CurrentStamp == int.MaxValue)
        {
            Array.Clear(Stamp);
            CurrentStamp = 1;
        }
    }

    public void EnsureSource(int vertexCount)
    {
        if (Remap.Length < vertexCount)
        {
            Remap = new int[vertexCount];
            Stamp = new int[vertexCount];
            CurrentStamp = 1;
        }
    }

    public void EnsureIndices(int count)
    {
        if (Indices.Length < count)
        {
            Array.Resize(ref Indices, Math.Max(count, Indices.Length * 2));
        }
    }
}
