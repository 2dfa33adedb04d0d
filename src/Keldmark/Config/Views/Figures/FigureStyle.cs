using System.Numerics;

namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>The few parameters that make one figure look unlike another of its kind.</summary>
public sealed record FigureStyle
{
    /// <summary>Height of the figure standing, in world units.</summary>
    public float Size { get; init; } = 48f;
    public Color32 Primary { get; init; } = Color32.FromHex(0x3E6FB0);
    public Color32 Secondary { get; init; } = Color32.FromHex(0xE8C26A);
    public Color32 SkinTone { get; init; } = Color32.FromHex(0xF0C8A0);
    public FigureWeapon Weapon { get; init; } = FigureWeapon.Default;
    /// <summary>Animation speed factor: above 1 moves faster (shorter animations).</summary>
    public float Tempo { get; init; } = 1f;

    internal static Vector4 V(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    internal static Vector4 Shade(Color32 c, float f) =>
        new(Math.Clamp(c.R / 255f * f, 0f, 1f), Math.Clamp(c.G / 255f * f, 0f, 1f), Math.Clamp(c.B / 255f * f, 0f, 1f), c.A / 255f);
}
