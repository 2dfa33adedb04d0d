namespace Halvorn.Keldmark.View;

/// <summary>
/// The battle world's colours: the sky, the ground, the road, the buildings and the figures' outline, and the
/// backdrop behind it; the interface's are in <see cref="Palette"/>, other places' backdrops in
/// <see cref="PlacePalette"/> and <see cref="VersusPalette"/>.
/// </summary>
public static class WorldPalette
{
    // World
    public static readonly Color32 SkyTop = Color32.FromHex(0x5B8FD9);
    public static readonly Color32 SkyBottom = Color32.FromHex(0xBFE0F5);
    public static readonly Color32 Grass = Color32.FromHex(0x6DBE5A);
    public static readonly Color32 GrassDark = Color32.FromHex(0x4E9A45);
    public static readonly Color32 Road = Color32.FromHex(0xD9B779);

    /// <summary>The ground's shade: the lip under the road's front edge, the bushes' rims and the flowers' stems.</summary>
    public static readonly Color32 GroundShade = Color32.FromHex(0x3F8539);

    /// <summary>The light on the ground's bushes and tufts.</summary>
    public static readonly Color32 GrassLight = Color32.FromHex(0x8CCF6E);

    /// <summary>The road's ruts and its pebbles.</summary>
    public static readonly Color32 RoadShade = Color32.FromHex(0xC29D63);
    public static readonly Color32 Stone = Color32.FromHex(0x8E8A9E);
    public static readonly Color32 StoneDark = Color32.FromHex(0x615D73);

    /// <summary>The shaded side of the rocks hanging under an upper floor's ledge (their lit side is <see cref="Stone"/>).</summary>
    public static readonly Color32 RockShade = Color32.FromHex(0x77738A);
    public static readonly Color32 Roof = Color32.FromHex(0xC8504A);
    public static readonly Color32 Window = Color32.FromHex(0xFFD66B);
    public static readonly Color32 Enemy = Color32.FromHex(0x7A3E9D);

    /// <summary>The line round every world figure (units, towers): the ink at most of its strength.</summary>
    public static readonly Color32 FigureOutline = Color32.FromHex(0x2B2838, 210);

    /// <summary>The width of <see cref="FigureOutline"/> in layout pixels (540 by 960).</summary>
    public const float FigureOutlineWidth = 1.5f;

    // Backdrop behind the world: far mountains with snow caps, clouds and two rows of hills, the farther paler
    public static readonly Color32 Mountain = Color32.FromHex(0xA3BCE0);
    public static readonly Color32 MountainShade = Color32.FromHex(0x8FA9D2);
    public static readonly Color32 Snow = Color32.FromHex(0xEEF4FB);
    public static readonly Color32 Cloud = Color32.FromHex(0xFFFFFF);
    public static readonly Color32 CloudShade = Color32.FromHex(0xDCEAF7);
    public static readonly Color32 HillFar = Color32.FromHex(0x9CCFB0);
    public static readonly Color32 HillNear = Color32.FromHex(0x7DBF72);
    public static readonly Color32 HillNearShade = Color32.FromHex(0x6AAE60);
}
