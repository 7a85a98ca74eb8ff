using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Names a shader and holds the values it reads, by property id. A material has a property once
/// it was set; <see cref="Lit"/> makes one with every property of the lit shader in place.
/// </summary>
public sealed class Material : IFloatPropertyTarget
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture2D?> textures = new();

    public Material(string shader, string? name = null)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name ?? shader;
    }

    public string Shader { get; }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a renderer can skip unchanged materials.</summary>
    public int Version { get; private set; }

    /// <summary>The base colour, the usual property of every shader.</summary>
    public Color Color
    {
        get => GetColor(ShaderIds.BaseColor);
        set => SetColor(ShaderIds.BaseColor, value);
    }

    /// <summary>A material of the lit shader with its outline and rim off.</summary>
    public static Material Lit(Color baseColor, string? name = null)
    {
        var m = new Material(LitShader, name);
        m.SetColor(ShaderIds.BaseColor, baseColor);
        m.SetFloat(ShaderIds.OutlineWidth, 0f);
        m.SetColor(ShaderIds.OutlineColor, new Color(0.12f, 0.1f, 0.08f));
        m.SetFloat(ShaderIds.RimStrength, 0f);
        m.SetColor(ShaderIds.RimColor, Color.White);
        return m;
    }

    public bool HasProperty(int id) =>
        colors.ContainsKey(id) || floats.ContainsKey(id) || vectors.ContainsKey(id) || textures.ContainsKey(id);

    public bool HasProperty(string name) => HasProperty(ShaderProperty.PropertyToId(name));

    public void SetColor(int id, Color value)
    {
        colors[id] = value;
        Version++;
    }

    public Color GetColor(int id) =>
        colors.TryGetValue(id, out var c) ? c : vectors.TryGetValue(id, out var v) ? Color.FromVector4(v) : Color.Clear;

    public void SetFloat(int id, float value)
    {
        floats[id] = value;
        Version++;
    }

    public float GetFloat(int id) => floats.TryGetValue(id, out var f) ? f : 0f;

    public void SetVector(int id, Vector4 value)
    {
        vectors[id] = value;
        Version++;
    }

    public Vector4 GetVector(int id) =>
        vectors.TryGetValue(id, out var v) ? v : colors.TryGetValue(id, out var c) ? c.ToVector4() : Vector4.Zero;

    public void SetTexture(int id, Texture2D? value)
    {
        textures[id] = value;
        Version++;
    }

    public Texture2D? GetTexture(int id) => textures.TryGetValue(id, out var t) ? t : null;

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    /// <summary>A copy with the same shader and values, changed independently from here on.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, Name + " (Instance)");
        foreach (var (k, v) in colors)
        {
            copy.colors[k] = v;
        }
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }
        foreach (var (k, v) in vectors)
        {
            copy.vectors[k] = v;
        }
        foreach (var (k, v) in textures)
        {
            copy.textures[k] = v;
        }
        return copy;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
