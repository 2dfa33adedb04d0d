using Halvorn.Keldmark.Content.Config;
using System.Globalization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The single backdrop of a battle: picks the entry of the map's view catalogue for the place being fought (a castle by
/// its race, the hell mode's one, an island by its id or any island, an arena by the player's league, a portal by its
/// id, an abyss by its background) and puts the look its asset reference names on the world's backdrop. A request
/// that no entry matches does nothing; an entry naming a look the game does not draw is reported (file and key) and
/// leaves the map's own look. <see cref="UnloadLocationAssets"/> gives the backdrop back to the map.
/// </summary>
public sealed class LocationBundleLoader
{
    private const string LogTag = "LocationBundleLoader";

    private readonly MapEntityViewConfig? views;
    private readonly WorldBackdrop backdrop;
    private readonly Random random;

    /// <param name="views">The map's view catalogue; none: no place has a backdrop of its own.</param>
    /// <param name="backdrop">The world's backdrop the places are loaded into.</param>
    /// <param name="random">Draws the island of <see cref="LoadRandomIslandLocationAssets"/>; the view's own, never a battle's.</param>
    public LocationBundleLoader(MapEntityViewConfig? views, WorldBackdrop backdrop, Random? random = null)
    {
        this.views = views;
        this.backdrop = backdrop;
        this.random = random ?? new Random();
    }

    /// <summary>The look a battle has put on the backdrop; none while the backdrop is the map's own.</summary>
    public BackdropLook? SpawnedLocation { get; private set; }

    /// <summary>The width (layout pixels) trimmed off the portal's backdrop at its edge.</summary>
    public float PortalOffset { get; private set; }

    /// <summary>The arena backdrop of a league: 1 below league 5, 2 for leagues 5 to 8, 3 from league 9.</summary>
    public static int ArenaIdOf(int leagueId) => leagueId < 5 ? 1 : leagueId <= 8 ? 2 : 3;

    /// <summary>A castle's (or a boss's) fields: the first castle entry of <paramref name="raceType"/>.</summary>
    public void LoadLocationAssets(TypesOfRacesOnMap.Type raceType, Block? onLoaded)
    {
        var i = views?.castleViewContainerList.FindIndex(c => c.race == raceType) ?? -1;
        if (i >= 0)
        {
            Load(views!.castleViewContainerList[i].assetReference, "castleViewContainerList[" + Index(i) + "].assetReference", onLoaded);
        }
    }

    /// <summary>The hell mode's backdrop, when the catalogue has one.</summary>
    public void LoadHellModeAsset(Block? onLoaded)
    {
        if (views?.hellModeContainer is { assetReference: not null } hell)
        {
            Load(hell.assetReference, "hellModeContainer.assetReference", onLoaded);
        }
    }

    /// <summary>The first island entry of the map entity <paramref name="entityId"/>.</summary>
    public void LoadIslandLocationAssets(int entityId, Block? onLoaded)
    {
        var i = views?.islandViewContainerList.FindIndex(c => c.id == entityId) ?? -1;
        if (i >= 0)
        {
            LoadIsland(i, onLoaded);
        }
    }

    /// <summary>Any one of the island entries, each as likely.</summary>
    public void LoadRandomIslandLocationAssets(Block? onLoaded)
    {
        if (views is { islandViewContainerList.Count: > 0 } v)
        {
            LoadIsland(random.Next(v.islandViewContainerList.Count), onLoaded);
        }
    }

    private void LoadIsland(int i, Block? onLoaded) =>
        Load(views!.islandViewContainerList[i].assetReference, "islandViewContainerList[" + Index(i) + "].assetReference", onLoaded);

    /// <summary>The arena entry of the player's league (<see cref="ArenaIdOf"/>).</summary>
    public void LoadPVPArenaLocationAssets(int leagueId, Block? onLoaded)
    {
        var id = ArenaIdOf(leagueId);
        var i = views?.pvpArenaViewContainerList.FindIndex((MapEntityViewConfig.PVPArenaViewContainer c) => c.id == id) ?? -1;
        if (i >= 0)
        {
            Load(views!.pvpArenaViewContainerList[i].assetReference, "pvpArenaViewContainerList[" + Index(i) + "].assetReference", onLoaded);
        }
    }

    /// <summary>The first portal entry of the map entity <paramref name="entityId"/>, its backdrop trimmed by <paramref name="portalOffset"/> at its edge.</summary>
    public void LoadPortalLocationAssets(int entityId, Block? onLoaded, float portalOffset)
    {
        var i = views?.portalsViewContainerList.FindIndex(c => c.id == entityId) ?? -1;
        if (i < 0)
        {
            return;
        }

        PortalOffset = portalOffset;
        Load(views!.portalsViewContainerList[i].assetReference, "portalsViewContainerList[" + Index(i) + "].assetReference", onLoaded);
        if (SpawnedLocation != null)
        {
            backdrop.Shift = portalOffset;
        }
    }

    /// <summary>The first abyss entry of the background <paramref name="indexBg"/>.</summary>
    public void LoadAbyssLocationAssets(int indexBg, Block? onLoaded)
    {
        var i = views?.abyssViewContainerList.FindIndex((MapEntityViewConfig.AbyssViewContainer c) => c.indexBg == indexBg) ?? -1;
        if (i >= 0)
        {
            Load(views!.abyssViewContainerList[i].assetReference, "abyssViewContainerList[" + Index(i) + "].assetReference", onLoaded);
        }
    }

    /// <summary>The backdrop goes back to the map's own look.</summary>
    public void UnloadLocationAssets()
    {
        if (SpawnedLocation != null && ReferenceEquals(backdrop.Look, SpawnedLocation))
        {
            backdrop.Look = BackdropLooks.Map;
        }

        backdrop.Shift = 0;
        PortalOffset = 0;
        SpawnedLocation = null;
    }

    /// <summary>
    /// Puts the look <paramref name="reference"/> names on the backdrop and calls <paramref name="onLoaded"/> once; a
    /// name the game does not draw is reported with its key and leaves the map's own look (the battle goes on).
    /// </summary>
    private void Load(string? reference, string key, Block? onLoaded)
    {
        UnloadLocationAssets();
        if (BackdropLooks.Find(reference) is { } look)
        {
            SpawnedLocation = look;
            backdrop.Look = look;
            Log.Info(LogTag, "the battle's backdrop is " + look.Name);
        }
        else
        {
            Log.Error(LogTag, Unknown(reference, key));
        }

        onLoaded?.Invoke();
    }

    /// <summary>The report of an asset reference that names no look, with the file and key it came from.</summary>
    public static string Unknown(string? reference, string key) =>
        MapEntityViewConfig.DefaultFile + ": " + key + " names no backdrop look" + (reference == null ? " (it is missing)" : " ('" + reference + "')")
        + ": the map's own look stays; the looks are " + string.Join(", ", BackdropLooks.All.Select(l => l.Name));

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
