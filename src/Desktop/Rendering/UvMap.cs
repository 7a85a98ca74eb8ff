namespace Hearthvale.Desktop.Rendering;

/// <summary>Texture coordinates of one sprite texture taken into a place in the atlas: u' = u * scale + offset.</summary>
internal readonly record struct UvMap(float ScaleU, float ScaleV, float OffsetU, float OffsetV)
{
    public static readonly UvMap Identity = new(1f, 1f, 0f, 0f);

    public float U(float u) => u * ScaleU + OffsetU;

    public float V(float v) => v * ScaleV + OffsetV;
}
