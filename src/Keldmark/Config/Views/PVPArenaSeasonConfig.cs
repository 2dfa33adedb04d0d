
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The arena's season pictures by season number.</summary>
public sealed class PVPArenaSeasonConfig
{
    public const string DefaultFile = "views/pvp_arena_seasons.json";

    public sealed class Season { public int seasonId; public string? seasonSprite; }

    public List<Season> seasonContainerList = new();
    public List<Season> eliteSeasonContainerList = new();

    /// <summary>The picture of a season badge for a season that has no container of its own and whose badge the game does not define.</summary>
    public string? defaultSeasonSprite;

    public IReadOnlyList<Season> SeasonContainers => seasonContainerList;
    public IReadOnlyList<Season> EliteSeasonContainers => eliteSeasonContainerList;
}
