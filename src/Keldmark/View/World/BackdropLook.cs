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

    /// <summary>
    /// A look with the map's clouds and hills where they stand on the map, under its own peaks and all in its own
    /// colours: its sky's top and bottom; its peaks' face, shade and cap, and the cap's share of a peak; its clouds' face
    /// and shade; the far hills' face, the near hills' face and shade.
    /// </summary>
    private static BackdropLook Look(string name, (Color32 Top, Color32 Bottom) sky, (float X, float Height, float Half)[] peaks,
        (Color32 Face, Color32 Shade, Color32 Cap, float CapShare) peak, (Color32 Face, Color32 Shade) cloud, (Color32 Far, Color32 Near, Color32 NearShade) hills) =>
        new()
        {
            Name = name,
            SkyTop = sky.Top,
            SkyBottom = sky.Bottom,
            Peaks = peaks,
            PeakFace = peak.Face,
            PeakShade = peak.Shade,
            PeakCap = peak.Cap,
            CapShare = peak.CapShare,
            Clouds = DayClouds,
            Cloud = cloud.Face,
            CloudShade = cloud.Shade,
            FarHills = RoundFar,
            FarFace = hills.Far,
            NearHills = RoundNear,
            NearFace = hills.Near,
            NearShade = hills.NearShade,
        };

    /// <summary>The map's own: blue sky, snow-capped mountains, white clouds, green hills.</summary>
    public static readonly BackdropLook Map = Look("map", sky: (WorldPalette.SkyTop, WorldPalette.SkyBottom), peaks: Range,
        peak: (WorldPalette.Mountain, WorldPalette.MountainShade, WorldPalette.Snow, 0.22f), cloud: (WorldPalette.Cloud, WorldPalette.CloudShade),
        hills: (WorldPalette.HillFar, WorldPalette.HillNear, WorldPalette.HillNearShade));

    /// <summary>A castle is fought in the realm's own fields.</summary>
    public static readonly BackdropLook Castle = Map with { Name = "castle" };

    /// <summary>A storm gathering over sharp grey peaks.</summary>
    public static readonly BackdropLook Boss = Look("boss", sky: (PlacePalette.StormSkyTop, PlacePalette.StormSkyBottom),
        peaks: [(40, 210, 120), (200, 270, 140), (350, 190, 110), (520, 250, 150), (690, 200, 120)],
        peak: (PlacePalette.StormPeak, PlacePalette.StormPeakShade, WorldPalette.Snow, 0.16f), cloud: (PlacePalette.StormCloud, PlacePalette.StormCloudShade),
        hills: (PlacePalette.StormHillFar, PlacePalette.StormHillNear, PlacePalette.StormHillNearShade));

    /// <summary>Dark volcanoes with glowing tops under an ember sky and ash.</summary>
    public static readonly BackdropLook HellMode = Look("hell_mode", sky: (PlacePalette.HellSkyTop, PlacePalette.HellSkyBottom),
        peaks: [(90, 200, 210), (330, 260, 230), (600, 180, 190)],
        peak: (PlacePalette.HellPeak, PlacePalette.HellPeakShade, Palette.Accent, 0.12f), cloud: (PlacePalette.Ash, PlacePalette.AshShade),
        hills: (PlacePalette.HellHillFar, PlacePalette.HellHillNear, PlacePalette.HellHillNearShade));

    /// <summary>The open sea to the horizon with small green islets and sandy dunes on the near shore.</summary>
    public static readonly BackdropLook Island = Map with
    {
        Name = "island",
        Peaks = [],
        Bands = [(0, 90, PlacePalette.SeaFar), (0, 46, PlacePalette.Sea), (44, 48, PlacePalette.SeaLight), (14, 17, PlacePalette.SeaLight)],
        FarHills = [(120, 70, 48), (470, 95, 70), (640, 55, 38)],
        FarFace = WorldPalette.HillNear,
        NearHills = [(60, 110, 82), (330, 120, 90), (560, 100, 80)],
        NearFace = WorldPalette.Road,
        NearShade = WorldPalette.RoadShade,
    };

    /// <summary>Violet light over crystal spires.</summary>
    public static readonly BackdropLook Portal = Look("portal", sky: (PlacePalette.PortalSkyTop, PlacePalette.PortalSkyBottom),
        peaks: [(70, 240, 70), (160, 170, 55), (330, 290, 80), (430, 190, 60), (600, 250, 75), (700, 160, 50)],
        peak: (Palette.Crystal, PlacePalette.CrystalShade, Palette.Paper, 0.12f), cloud: (PlacePalette.PortalCloud, PlacePalette.PortalCloudShade),
        hills: (PlacePalette.PortalHillFar, PlacePalette.PortalHillNear, PlacePalette.PortalHillNearShade));

    /// <summary>The arena of the lower leagues: tiers of wooden stands with red tents behind them.</summary>
    public static readonly BackdropLook Arena = Map with
    {
        Name = "arena",
        Peaks = [(80, 200, 70), (300, 215, 80), (520, 200, 70), (720, 210, 75)],
        PeakFace = WorldPalette.Roof,
        PeakShade = VersusPalette.TentShade,
        PeakCap = Palette.Gold,
        CapShare = 0.14f,
        Bands =
        [
            (0, 150, VersusPalette.StandsShade), (46, 52, VersusPalette.StandsLight), (52, 96, VersusPalette.Stands), (96, 102, VersusPalette.StandsLight),
            (146, 150, VersusPalette.StandsLight),
        ],
        FarHills = [],
    };

    /// <summary>The arena of the middle leagues: stone stands.</summary>
    private static readonly BackdropLook ArenaStone = Arena with
    {
        Name = "arena_stone",
        Bands =
        [
            (0, 150, WorldPalette.StoneDark), (46, 52, WorldPalette.Snow), (52, 96, WorldPalette.Stone), (96, 102, WorldPalette.Snow), (146, 150, WorldPalette.Snow),
        ],
    };

    /// <summary>The arena of the top leagues: gilded stands under an evening sky.</summary>
    private static readonly BackdropLook ArenaGilded = Arena with
    {
        Name = "arena_gilded",
        SkyTop = VersusPalette.DuskSkyTop,
        SkyBottom = VersusPalette.DuskSkyBottom,
        Bands =
        [
            (0, 150, VersusPalette.GildedStandsShade), (46, 52, WorldPalette.Window), (52, 96, VersusPalette.GildedStands), (96, 102, WorldPalette.Window),
            (146, 150, WorldPalette.Window),
        ],
    };

    /// <summary>Black-violet dark, jagged peaks with a faint glow, drifting mist.</summary>
    public static readonly BackdropLook Abyss = Look("abyss", sky: (VersusPalette.AbyssSkyTop, VersusPalette.AbyssSkyBottom),
        peaks: [(30, 230, 90), (170, 300, 110), (300, 210, 80), (450, 320, 120), (610, 240, 95), (760, 190, 70)],
        peak: (VersusPalette.AbyssPeak, VersusPalette.AbyssPeakShade, VersusPalette.AbyssGlow, 0.1f), cloud: (VersusPalette.AbyssMist, VersusPalette.AbyssMistShade),
        hills: (VersusPalette.AbyssHillFar, VersusPalette.AbyssHillNear, VersusPalette.AbyssHillNearShade));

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
