using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// One look of <see cref="WorldBackdrop"/>: its colours and the tables of its layers, from the far peaks to the near
/// hills. A look is data only; the backdrop draws every look the same way. Sizes are layout pixels (540 by 960).
/// </summary>
public sealed record BackdropLook
{
    /// <summary>The name content gives it (an entry's asset reference of the map's view catalogue).</summary>
    public required string Name { get; init; }

    public required Color32 SkyTop { get; init; }

    public required Color32 SkyBottom { get; init; }

    /// <summary>The far peaks: each peak's place across <see cref="PeakPeriod"/>, its height above the horizon, its half width at the horizon.</summary>
    public (float X, float Height, float Half)[] Peaks { get; init; } = [];

    public float PeakPeriod { get; init; } = 840;

    public Color32 PeakFace { get; init; }

    public Color32 PeakShade { get; init; }

    public Color32 PeakCap { get; init; }

    /// <summary>The share of a peak's height its cap takes from the top; 0: no cap.</summary>
    public float CapShare { get; init; } = 0.22f;

    /// <summary>The clouds: each one's place across a period of the sky (0..1), its height above the horizon, its size.</summary>
    public (float X, float Y, float Size)[] Clouds { get; init; } = [];

    public Color32 Cloud { get; init; }

    public Color32 CloudShade { get; init; }

    /// <summary>Flat strips across the whole width above the horizon (the sea, the stands' tiers): each one's bottom and top above it and its colour, drawn in order.</summary>
    public (float Bottom, float Top, Color32 Colour)[] Bands { get; init; } = [];

    /// <summary>The far row of hills: each one's centre across <see cref="FarPeriod"/>, its radius, how far its centre sits below the horizon.</summary>
    public (float X, float R, float Sink)[] FarHills { get; init; } = [];

    public float FarPeriod { get; init; } = 760;

    public Color32 FarFace { get; init; }

    public (float X, float R, float Sink)[] NearHills { get; init; } = [];

    public float NearPeriod { get; init; } = 700;

    public Color32 NearFace { get; init; }

    public Color32 NearShade { get; init; }
}

/// <summary>
/// The looks of the world's backdrop: the map's own (also the castles' fields) and those of the battles fought
/// elsewhere — a boss's storm, the hell mode's embers, an island's sea, a portal's violet crystals, the arena's stands
/// (wood, stone, gilded) and the abyss's dark.
/// </summary>
public static class BackdropLooks
{
    private static readonly (float X, float Y, float Size)[] DayClouds =
    [
        (0.06f, 300, 1.0f), (0.2f, 560, 0.55f), (0.31f, 410, 0.7f), (0.45f, 640, 0.75f), (0.55f, 250, 1.25f), (0.68f, 520, 0.5f),
        (0.78f, 360, 0.85f), (0.95f, 470, 0.6f),
    ];

    private static readonly (float X, float Height, float Half)[] Range =
    [
        (60, 170, 170), (250, 230, 200), (420, 150, 150), (560, 205, 185), (720, 130, 140),
    ];

    private static readonly (float X, float R, float Sink)[] RoundFar =
    [
        (40, 150, 60), (230, 190, 95), (420, 140, 55), (600, 175, 85),
    ];

    private static readonly (float X, float R, float Sink)[] RoundNear =
    [
        (0, 120, 70), (150, 95, 45), (290, 130, 80), (450, 105, 55), (590, 125, 75),
    ];

    /// <summary>The map's own: blue sky, snow-capped mountains, white clouds, green hills.</summary>
    public static readonly BackdropLook Map = new()
    {
        Name = "map",
        SkyTop = Palette.SkyTop,
        SkyBottom = Palette.SkyBottom,
        Peaks = Range,
        PeakFace = Palette.Mountain,
        PeakShade = Palette.MountainShade,
        PeakCap = Palette.Snow,
        Clouds = DayClouds,
        Cloud = Palette.Cloud,
        CloudShade = Palette.CloudShade,
        FarHills = RoundFar,
        FarFace = Palette.HillFar,
        NearHills = RoundNear,
        NearFace = Palette.HillNear,
        NearShade = Palette.HillNearShade,
    };

    /// <summary>A castle is fought in the realm's own fields.</summary>
    public static readonly BackdropLook Castle = Map with { Name = "castle" };

    /// <summary>A storm gathering over sharp grey peaks.</summary>
    public static readonly BackdropLook Boss = Map with
    {
        Name = "boss",
        SkyTop = Palette.StormSkyTop,
        SkyBottom = Palette.StormSkyBottom,
        Peaks = [(40, 210, 120), (200, 270, 140), (350, 190, 110), (520, 250, 150), (690, 200, 120)],
        PeakFace = Palette.StormPeak,
        PeakShade = Palette.StormPeakShade,
        CapShare = 0.16f,
        Cloud = Palette.StormCloud,
        CloudShade = Palette.StormCloudShade,
        FarFace = Palette.StormHillFar,
        NearFace = Palette.StormHillNear,
        NearShade = Palette.StormHillNearShade,
    };

    /// <summary>Dark volcanoes with glowing tops under an ember sky and ash.</summary>
    public static readonly BackdropLook HellMode = Map with
    {
        Name = "hell_mode",
        SkyTop = Palette.HellSkyTop,
        SkyBottom = Palette.HellSkyBottom,
        Peaks = [(90, 200, 210), (330, 260, 230), (600, 180, 190)],
        PeakFace = Palette.HellPeak,
        PeakShade = Palette.HellPeakShade,
        PeakCap = Palette.Accent,
        CapShare = 0.12f,
        Cloud = Palette.Ash,
        CloudShade = Palette.AshShade,
        FarFace = Palette.HellHillFar,
        NearFace = Palette.HellHillNear,
        NearShade = Palette.HellHillNearShade,
    };

    /// <summary>The open sea to the horizon with small green islets and sandy dunes on the near shore.</summary>
    public static readonly BackdropLook Island = Map with
    {
        Name = "island",
        Peaks = [],
        Bands = [(0, 90, Palette.SeaFar), (0, 46, Palette.Sea), (44, 48, Palette.SeaLight), (14, 17, Palette.SeaLight)],
        FarHills = [(120, 70, 48), (470, 95, 70), (640, 55, 38)],
        FarFace = Palette.HillNear,
        NearHills = [(60, 110, 82), (330, 120, 90), (560, 100, 80)],
        NearFace = Palette.Road,
        NearShade = Palette.RoadShade,
    };

    /// <summary>Violet light over crystal spires.</summary>
    public static readonly BackdropLook Portal = Map with
    {
        Name = "portal",
        SkyTop = Palette.PortalSkyTop,
        SkyBottom = Palette.PortalSkyBottom,
        Peaks = [(70, 240, 70), (160, 170, 55), (330, 290, 80), (430, 190, 60), (600, 250, 75), (700, 160, 50)],
        PeakFace = Palette.Crystal,
        PeakShade = Palette.CrystalShade,
        PeakCap = Palette.Paper,
        CapShare = 0.12f,
        Cloud = Palette.PortalCloud,
        CloudShade = Palette.PortalCloudShade,
        FarFace = Palette.PortalHillFar,
        NearFace = Palette.PortalHillNear,
        NearShade = Palette.PortalHillNearShade,
    };

    /// <summary>The arena of the lower leagues: tiers of wooden stands with red tents behind them.</summary>
    public static readonly BackdropLook Arena = Map with
    {
        Name = "arena",
        Peaks = [(80, 200, 70), (300, 215, 80), (520, 200, 70), (720, 210, 75)],
        PeakFace = Palette.Roof,
        PeakShade = Palette.TentShade,
        PeakCap = Palette.Gold,
        CapShare = 0.14f,
        Bands =
        [
            (0, 150, Palette.StandsShade), (46, 52, Palette.StandsLight), (52, 96, Palette.Stands), (96, 102, Palette.StandsLight),
            (146, 150, Palette.StandsLight),
        ],
        FarHills = [],
    };

    /// <summary>The arena of the middle leagues: stone stands.</summary>
    public static readonly BackdropLook ArenaStone = Arena with
    {
        Name = "arena_stone",
        Bands =
        [
            (0, 150, Palette.StoneDark), (46, 52, Palette.Snow), (52, 96, Palette.Stone), (96, 102, Palette.Snow), (146, 150, Palette.Snow),
        ],
    };

    /// <summary>The arena of the top leagues: gilded stands under an evening sky.</summary>
    public static readonly BackdropLook ArenaGilded = Arena with
    {
        Name = "arena_gilded",
        SkyTop = Palette.DuskSkyTop,
        SkyBottom = Palette.DuskSkyBottom,
        Bands =
        [
            (0, 150, Palette.GildedStandsShade), (46, 52, Palette.Window), (52, 96, Palette.GildedStands), (96, 102, Palette.Window),
            (146, 150, Palette.Window),
        ],
    };

    /// <summary>Black-violet dark, jagged peaks with a faint glow, drifting mist.</summary>
    public static readonly BackdropLook Abyss = Map with
    {
        Name = "abyss",
        SkyTop = Palette.AbyssSkyTop,
        SkyBottom = Palette.AbyssSkyBottom,
        Peaks = [(30, 230, 90), (170, 300, 110), (300, 210, 80), (450, 320, 120), (610, 240, 95), (760, 190, 70)],
        PeakFace = Palette.AbyssPeak,
        PeakShade = Palette.AbyssPeakShade,
        PeakCap = Palette.AbyssGlow,
        CapShare = 0.1f,
        Cloud = Palette.AbyssMist,
        CloudShade = Palette.AbyssMistShade,
        FarFace = Palette.AbyssHillFar,
        NearFace = Palette.AbyssHillNear,
        NearShade = Palette.AbyssHillNearShade,
    };

    /// <summary>Every look by its name.</summary>
    public static IReadOnlyList<BackdropLook> All { get; } = [Map, Castle, Boss, HellMode, Island, Portal, Arena, ArenaStone, ArenaGilded, Abyss];

    /// <summary>The look named <paramref name="name"/> (exact), or none.</summary>
    public static BackdropLook? Find(string? name)
    {
        foreach (var look in All)
        {
            if (string.Equals(look.Name, name, StringComparison.Ordinal))
            {
                return look;
            }
        }

        return null;
    }
}
