namespace Halvorn.GameCore.Core.Utils;

/// <summary>Colour helpers.</summary>
public static class ColorUtils
{
    /// <summary>A colour from 0xRRGGBBAA: red in the most significant byte, alpha in the least.</summary>
    public static Color FromHex(uint color) => new(
        ((color >> 24) & 0xFF) / 255f,
        ((color >> 16) & 0xFF) / 255f,
        ((color >> 8) & 0xFF) / 255f,
        (color & 0xFF) / 255f);

    public static Color WithAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);
}
