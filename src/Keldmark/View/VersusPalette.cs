/*
 * Supplies colours of the Arena, ArenaGilded and Abyss looks in BackdropLooks. ArenaStone takes
 * its stands from WorldPalette but keeps TentShade from Arena. The dusk sky belongs to the gilded
 * arena; the wooden and stone ones keep the map's sky.
 */
namespace Halvorn.Keldmark.View;

/// <summary>The colours of the versus places' backdrops (WorldBackdrop's looks): the arena's stands under a dusk sky and the abyss's dark.</summary>
public static class VersusPalette
{
    public static readonly Color32 Stands = Color32.FromHex(0x9C6B3F);
    /// <summary>
    /// The arena's first band, 0 to 150, with the others drawn over it, so it is seen from 0 to 46
    /// and from 102 to 146.
    /// </summary>
    public static readonly Color32 StandsShade = Color32.FromHex(0x7E5330);
    public static readonly Color32 StandsLight = Color32.FromHex(0xB8875A);
    public static readonly Color32 TentShade = Color32.FromHex(0xA3403B);
    public static readonly Color32 DuskSkyTop = Color32.FromHex(0xD9825A);
    public static readonly Color32 DuskSkyBottom = Color32.FromHex(0xF7D9A0);
    public static readonly Color32 GildedStands = Color32.FromHex(0xC9A24A);
    public static readonly Color32 GildedStandsShade = Color32.FromHex(0xA67F30);
    public static readonly Color32 AbyssSkyTop = Color32.FromHex(0x0F0C1A);
    public static readonly Color32 AbyssSkyBottom = Color32.FromHex(0x3A2A5C);
    public static readonly Color32 AbyssPeak = Color32.FromHex(0x2A2340);
    public static readonly Color32 AbyssPeakShade = Color32.FromHex(0x1E192F);
    /// <summary>
    /// The cap of the abyss's peaks, the top 0.1 of each: 32 of the one that is 320 high.
    /// </summary>
    public static readonly Color32 AbyssGlow = Color32.FromHex(0x7A5BC7);
    public static readonly Color32 AbyssMist = Color32.FromHex(0x4A3D6B);
    public static readonly Color32 AbyssMistShade = Color32.FromHex(0x3A2F55);
    public static readonly Color32 AbyssHillFar = Color32.FromHex(0x2E2748);
    public static readonly Color32 AbyssHillNear = Color32.FromHex(0x231E38);
    public static readonly Color32 AbyssHillNearShade = Color32.FromHex(0x1A1629);
}
