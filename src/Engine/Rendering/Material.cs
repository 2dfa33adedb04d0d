using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A named shader program of the backend. The built-in ones: "Default" (texture times vertex colour),
/// "TintFill" (mixes towards "_FillColor" by "_FillColorAlpha", and by "_FillEnabledInput" when set),
/// and "Flash" (mixes towards "_FlashColor" by "_Power").
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public const string DefaultName = "Default";
    public const string TintFillName = "TintFill";
    public const string FlashName = "Flash";

    private Shader(string name, string? fragmentSource) { this.name = name; FragmentSource = fragmentSource; }

    public string name { get; }

    /// <summary>GLSL (version 330) fragment source; null for the backend's default program.</summary>
    public string? FragmentSource { get; }

    static Shader()
    {
        Register(DefaultName, null);
        Register(TintFillName, BuiltinShaders.TintFill);
        Register(FlashName, BuiltinShaders.Flash);
    }

    public static Shader Register(string name, string? fragmentSource)
    {
        lock (ByName)
        {
            var s = new Shader(name, fragmentSource);
            ByName[name] = s;
            return s;
        }
    }

    public static Shader? Find(string name)
    {
        lock (ByName) return ByName.GetValueOrDefault(name);
    }

    public static Shader Default => Find(DefaultName)!;
}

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
    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);
    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);
}

internal static class BuiltinShaders
{
    public const string TintFill = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FillColor;
        uniform float _FillColorAlpha;
        uniform float _FillEnabledInput;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float amount = clamp(max(_FillColorAlpha, _FillEnabledInput * _FillColor.a), 0.0, 1.0);
            finalColor = vec4(mix(texel.rgb, _FillColor.rgb, amount), texel.a);
        }
        """;

    public const string Flash = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FlashColor;
        uniform float _Power;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 flash = _FlashColor.a > 0.0 ? _FlashColor.rgb : vec3(1.0);
            finalColor = vec4(mix(texel.rgb, flash, clamp(_Power, 0.0, 1.0)), texel.a);
        }
        """;
}
