/*
 * Supplies the colours that BackdropLooks puts into its Boss, HellMode, Island and Portal looks;
 * nothing is drawn or computed here. The looks are read-only static records that take these values
 * when they are created. Some parts of a look come from elsewhere: the storm's snow caps from
 * WorldPalette, the volcanoes' glowing tops and the portal's peak faces from Palette.
 */
namespace Halvorn.Keldmark.View;

/// <summary>The colours of the battle's backdrops of other places (WorldBackdrop's looks): a storm over a boss, the hell mode's embers, the sea round an island and a portal's violet light.</summary>
public static class PlacePalette
{
    public static readonly Color32 StormSkyTop = Color32.FromHex(0x4C5A78);
    public static readonly Color32 StormSkyBottom = Color32.FromHex(0xA9B4C6);
    public static readonly Color32 StormPeak = Color32.FromHex(0x6F7A92);
    public static readonly Color32 StormPeakShade = Color32.FromHex(0x5A647C);
    public static readonly Color32 StormCloud = Color32.FromHex(0x8C95A8);
    public static readonly Color32 StormCloudShade = Color32.FromHex(0x737C90);
    public static readonly Color32 StormHillFar = Color32.FromHex(0x7FA08E);
    public static readonly Color32 StormHillNear = Color32.FromHex(0x5E8F5A);
    public static readonly Color32 StormHillNearShade = Color32.FromHex(0x4F7D4B);
    public static readonly Color32 HellSkyTop = Color32.FromHex(0x5A1A22);
    public static readonly Color32 HellSkyBottom = Color32.FromHex(0xE0703A);
    public static readonly Color32 HellPeak = Color32.FromHex(0x4A2326);
    public static readonly Color32 HellPeakShade = Color32.FromHex(0x3A1A1E);
    /// <summary>
    /// HellMode uses this pair for its clouds, in the places where the map's white clouds stand.
    /// </summary>
    public static readonly Color32 Ash = Color32.FromHex(0x5E4A52);
    public static readonly Color32 AshShade = Color32.FromHex(0x4A3A42);
    public static readonly Color32 HellHillFar = Color32.FromHex(0x6B3A36);
    public static readonly Color32 HellHillNear = Color32.FromHex(0x4F2B2A);
    public static readonly Color32 HellHillNearShade = Color32.FromHex(0x3F2222);
    /// <summary>
    /// Island draws this strip first, from 0 to 90 above the horizon, and Sea from 0 to 46 over it,
    /// so it shows from 46 to 90.
    /// </summary>
    public static readonly Color32 SeaFar = Color32.FromHex(0x5FB0D0);
    public static readonly Color32 Sea = Color32.FromHex(0x2F86B5);
    /// <summary>
    /// Drawn last as two thin lines: 44 to 48 covers the seam between the two seas at 46, and 14 to
    /// 17 is a streak on the nearer water.
    /// </summary>
    public static readonly Color32 SeaLight = Color32.FromHex(0x9ADCEE);
    public static readonly Color32 PortalSkyTop = Color32.FromHex(0x2F2160);
    public static readonly Color32 PortalSkyBottom = Color32.FromHex(0xA88BE0);
    public static readonly Color32 CrystalShade = Color32.FromHex(0x4FB3D4);
    public static readonly Color32 PortalCloud = Color32.FromHex(0xD9C8F5);
    public static readonly Color32 PortalCloudShade = Color32.FromHex(0xBFA8EA);
    public static readonly Color32 PortalHillFar = Color32.FromHex(0x7C6AB8);
    public static readonly Color32 PortalHillNear = Color32.FromHex(0x6A8F9E);
    public static readonly Color32 PortalHillNearShade = Color32.FromHex(0x587D8C);
}
