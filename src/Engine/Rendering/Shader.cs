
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

    private const string DefaultName = "Default";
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
