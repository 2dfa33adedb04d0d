using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A named shader program of the backend. The built-in ones: "Default" (texture times vertex colour);
/// "TintFill", the units' and towers' material: mixes towards "_FillColor" by "_FillColorAlpha" (and by
/// "_FillEnabledInput" when set) or by "_PermanentFillColorAlpha", whichever is larger, then towards
/// "_DamageFillColor" by "_DamageFillColorAlpha", then towards the colour of "_Black" by its alpha; "Flash" (mixes
/// towards "_FlashColor" by "_Power"); "Shock" (the shock effect: colour times "_Power", faded in while "_Power" is
/// below 1, so 0 hides it, 1 is the plain sprite and more glows); and "Cutout" (the vertex
/// colour where the texture is clear, nothing where it is opaque: the shaped window of a dark layer).
/// Property names are in <see cref="ShaderProperty"/>.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public const string DefaultName = "Default";
    public const string TintFillName = "TintFill";
    public const string FlashName = "Flash";
    public const string CutoutName = "Cutout";
    public const string ShockName = "Shock";

    private Shader(string name, string? fragmentSource) { this.name = name; FragmentSource = fragmentSource; }

    public string name { get; }

    /// <summary>GLSL (version 330) fragment source; null for the backend's default program.</summary>
    public string? FragmentSource { get; }

    static Shader()
    {
        Register(DefaultName, null);
        Register(TintFillName, BuiltinShaders.TintFill);
        Register(FlashName, BuiltinShaders.Flash);
        Register(CutoutName, BuiltinShaders.Cutout);
        Register(ShockName, BuiltinShaders.Shock);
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

/// <summary>The named values of the built-in shaders.</summary>
public static class ShaderProperty
{
    public const string FillColor = "_FillColor";
    public const string FillColorAlpha = "_FillColorAlpha";
    public const string FillEnabledInput = "_FillEnabledInput";
    public const string PermanentFillColorAlpha = "_PermanentFillColorAlpha";
    public const string DamageFillColor = "_DamageFillColor";
    public const string DamageFillColorAlpha = "_DamageFillColorAlpha";
    public const string Black = "_Black";
    public const string Power = "_Power";
    public const string FlashColor = "_FlashColor";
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
        uniform float _PermanentFillColorAlpha;
        uniform vec4 _DamageFillColor;
        uniform float _DamageFillColorAlpha;
        uniform vec4 _Black;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float amount = clamp(max(max(_FillColorAlpha, _FillEnabledInput * _FillColor.a), _PermanentFillColorAlpha), 0.0, 1.0);
            vec3 rgb = mix(texel.rgb, _FillColor.rgb, amount);
            rgb = mix(rgb, _DamageFillColor.rgb, clamp(_DamageFillColorAlpha, 0.0, 1.0));
            rgb = mix(rgb, _Black.rgb, clamp(_Black.a, 0.0, 1.0));
            finalColor = vec4(rgb, texel.a);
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

    public const string Cutout = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float shape = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, fragColor.a * colDiffuse.a * (1.0 - step(0.5, shape)));
        }
        """;

    public const string Shock = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Power;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float power = max(_Power, 0.0);
            finalColor = vec4(min(texel.rgb * power, vec3(1.0)), texel.a * min(power, 1.0));
        }
        """;
}
