using System.Globalization;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>Reads numbers written with a decimal comma ("3,5"): no sign, no blanks, no group separators, no exponent.</summary>
public static class FloatExtensions
{
    public static readonly NumberStyles style = NumberStyles.AllowDecimalPoint;

    /// <summary>The number format of a decimal-comma language (the process itself runs on the invariant culture).</summary>
    private static readonly NumberFormatInfo culture = CreateFormat();

    public static bool TryFloatParse(string? str, out float result) => float.TryParse(str, style, culture, out result);

    /// <summary>The value of decimal-comma text; 0 for none, "" or anything that does not parse.</summary>
    public static float FloatParse(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0f;
        return TryFloatParse(str, out var value) ? value : 0f;
    }

    private static NumberFormatInfo CreateFormat()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberDecimalSeparator = ",";
        format.NumberGroupSeparator = "\u202F";
        return NumberFormatInfo.ReadOnly(format);
    }
}
