using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A shader with named colour, float and integer values. Renderers share a material unless one asks for
/// its own copy (<c>material</c> instead of <c>sharedMaterial</c>).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(Shader shader) { this.shader = shader ?? throw new ArgumentNullException(nameof(shader)); }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source) : this(source.shader)
    {
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        name = source.name + " (copy)";
    }

    /// <summary>
    /// Takes the shader and the values of <paramref name="source"/> in place of its own, as a new copy of it would have
    /// them (the name stays), so a copy kept for reuse is made again without allocating.
    /// </summary>
    public void CopyValuesFrom(Material source)
    {
        shader = source.shader;
        colors.Clear();
        floats.Clear();
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        Version++;
    }

    public string name { get; set; } = "";
    public Shader shader { get; set; }

    /// <summary>Bumped on every change, so a backend re-sends values only when they changed.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, Vector4> Colors => colors;
    public IReadOnlyDictionary<string, float> Floats => floats;
    // The backend walks these every draw; the concrete types enumerate without allocating.
    internal Dictionary<string, Vector4> ColorValues => colors;
    internal Dictionary<string, float> FloatValues => floats;

    public void SetColor(string property, Color value) { colors[property] = value; Version++; }
    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.clear;
    public void SetFloat(string property, float value) { floats[property] = value; Version++; }
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);
}
