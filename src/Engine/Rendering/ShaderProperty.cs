
namespace Halvorn.Engine.Rendering;

/// <summary>The named values of the built-in shaders.</summary>
public static class ShaderProperty
{
    public const string FillColor = "_FillColor";
    public const string FillColorAlpha = "_FillColorAlpha";
    public const string PermanentFillColorAlpha = "_PermanentFillColorAlpha";
    public const string DamageFillColor = "_DamageFillColor";
    public const string DamageFillColorAlpha = "_DamageFillColorAlpha";
    public const string Black = "_Black";
    public const string Power = "_Power";
}
