using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View;

/// <summary>The game's flat colour palette: every view and screen takes its colours from here.</summary>
public static class Palette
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

    // The battle's backdrops of other places (WorldBackdrop's looks): a storm over a boss, the hell mode's embers,
    // the sea round an island, a portal's violet light, the arena's stands and the abyss's dark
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
    public static readonly Color32 Ash = Color32.FromHex(0x5E4A52);
    public static readonly Color32 AshShade = Color32.FromHex(0x4A3A42);
    public static readonly Color32 HellHillFar = Color32.FromHex(0x6B3A36);
    public static readonly Color32 HellHillNear = Color32.FromHex(0x4F2B2A);
    public static readonly Color32 HellHillNearShade = Color32.FromHex(0x3F2222);
    public static readonly Color32 SeaFar = Color32.FromHex(0x5FB0D0);
    public static readonly Color32 Sea = Color32.FromHex(0x2F86B5);
    public static readonly Color32 SeaLight = Color32.FromHex(0x9ADCEE);
    public static readonly Color32 PortalSkyTop = Color32.FromHex(0x2F2160);
    public static readonly Color32 PortalSkyBottom = Color32.FromHex(0xA88BE0);
    public static readonly Color32 CrystalShade = Color32.FromHex(0x4FB3D4);
    public static readonly Color32 PortalCloud = Color32.FromHex(0xD9C8F5);
    public static readonly Color32 PortalCloudShade = Color32.FromHex(0xBFA8EA);
    public static readonly Color32 PortalHillFar = Color32.FromHex(0x7C6AB8);
    public static readonly Color32 PortalHillNear = Color32.FromHex(0x6A8F9E);
    public static readonly Color32 PortalHillNearShade = Color32.FromHex(0x587D8C);
    public static readonly Color32 Stands = Color32.FromHex(0x9C6B3F);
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
    public static readonly Color32 AbyssGlow = Color32.FromHex(0x7A5BC7);
    public static readonly Color32 AbyssMist = Color32.FromHex(0x4A3D6B);
    public static readonly Color32 AbyssMistShade = Color32.FromHex(0x3A2F55);
    public static readonly Color32 AbyssHillFar = Color32.FromHex(0x2E2748);
    public static readonly Color32 AbyssHillNear = Color32.FromHex(0x231E38);
    public static readonly Color32 AbyssHillNearShade = Color32.FromHex(0x1A1629);

    // Text
    public static readonly Color32 Ink = Color32.FromHex(0x2B2838);
    public static readonly Color32 InkSoft = Color32.FromHex(0x6B6780);
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8E8);
    public static readonly Color32 Accent = Color32.FromHex(0xF2A541);

    // Interface surfaces
    public static readonly Color32 Backdrop = Color32.FromHex(0x3A3552);
    public static readonly Color32 Overlay = Color32.FromHex(0x1B1828, 170);
    public static readonly Color32 Panel = Color32.FromHex(0xF6EEDC);
    public static readonly Color32 PanelShade = Color32.FromHex(0xD8CBB0);
    public static readonly Color32 PanelDark = Color32.FromHex(0x4A4466);
    public static readonly Color32 PanelDarkShade = Color32.FromHex(0x332E4A);
    public static readonly Color32 Inset = Color32.FromHex(0xE9DDC4);

    // Buttons: face and the darker edge below it
    public static readonly Color32 Primary = Color32.FromHex(0x6CC04A);
    public static readonly Color32 PrimaryShade = Color32.FromHex(0x4A8E32);
    public static readonly Color32 Secondary = Color32.FromHex(0x4F9BE8);
    public static readonly Color32 SecondaryShade = Color32.FromHex(0x3470B0);
    public static readonly Color32 Danger = Color32.FromHex(0xE5584F);
    public static readonly Color32 DangerShade = Color32.FromHex(0xA83A34);
    public static readonly Color32 Neutral = Color32.FromHex(0xB9B2C9);
    public static readonly Color32 NeutralShade = Color32.FromHex(0x8A83A0);
    public static readonly Color32 Disabled = Color32.FromHex(0xA9A6B2);
    public static readonly Color32 DisabledShade = Color32.FromHex(0x7E7B88);

    // Currencies and marks
    public static readonly Color32 Gold = Color32.FromHex(0xFFC83D);
    public static readonly Color32 Crystal = Color32.FromHex(0x6FD6F2);
    public static readonly Color32 Scroll = Color32.FromHex(0xC99B6B);
    public static readonly Color32 RedCrystal = Color32.FromHex(0xF25C7A);
    public static readonly Color32 Notification = Color32.FromHex(0xFF4B3E);
    public static readonly Color32 Success = Color32.FromHex(0x58C26A);
}
