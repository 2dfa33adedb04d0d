
namespace Halvorn.GameCore.Core.Scaling;

public static class ScaleExtensions
{
    /// <summary>The atlas folder of a scale: "x2" to "x5"; an undefined scale uses "x2".</summary>
    public static string FolderName(this Scale scale) => scale == Scale.Undefined ? "x2" : scale.ToString();

    /// <summary>The scale's name ("x2" to "x5", "Undefined"); a number outside the enumeration gives its digits.</summary>
    public static string Name(Scale scale) => Enum.IsDefined(scale) ? scale.ToString() : ((int)scale).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A scale factor truncated and clamped to x2..x5 (x2 for infinity or not-a-number).</summary>
    public static Scale FromFactor(float factor)
    {
        if (float.IsNaN(factor) || float.IsPositiveInfinity(factor))
        {
            return Scale.x2;
        }

        return (Scale)Math.Clamp((int)MathF.Truncate(MathF.Min(factor, 1000f)), 2, 5);
    }
}
