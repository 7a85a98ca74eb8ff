using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Values every material sees (the fog of war, for one), by property id. One per host: <see cref="Of"/> finds it.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture2D?> textures = new();

    /// <summary>Bumped on every write, so a renderer pushes the values again only when they moved.</summary>
    public int Version { get; private set; }

    internal ShaderGlobals()
    {
    }

    public static ShaderGlobals Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<ShaderGlobals>(ServiceBag.EngineSystems);
    }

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

    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    /// <summary>Colours are kept as 4-vectors, so either getter reads them.</summary>
    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());

    public Color GetColor(int id) => Color.FromVector4(GetVector(id));

    public void SetTexture(int id, Texture2D? value)
    {
        textures[id] = value;
        Version++;
    }

    public Texture2D? GetTexture(int id) => textures.TryGetValue(id, out var t) ? t : null;

    public bool HasFloat(int id) => floats.ContainsKey(id);

    public bool HasVector(int id) => vectors.ContainsKey(id);

    public bool HasTexture(int id) => textures.ContainsKey(id);

    public void Clear()
    {
        floats.Clear();
        vectors.Clear();
        textures.Clear();
        Version++;
    }
}
