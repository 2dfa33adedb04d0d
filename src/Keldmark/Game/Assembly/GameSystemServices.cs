using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The services a system receives in its constructor: W = <see cref="World"/>, C = <see cref="Configuration"/>,
/// S = <see cref="SaveSystemsManager"/>, U = <see cref="UnitsConfig"/> (in the init group <see cref="ProviderUnitsConfig"/>),
/// P = <see cref="GameProvider"/>, F = <see cref="FloorSkillConfig"/>.
/// </summary>
public sealed class GameSystemServices
{
    public GameSystemServices(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager,
        IUnitsConfig? unitsConfig, IGameProvider gameProvider, IFloorsSkillsConfig? floorSkillConfig)
    {
        World = world;
        Configuration = configuration;
        SaveSystemsManager = saveSystemsManager;
        UnitsConfig = unitsConfig;
        GameProvider = gameProvider;
        FloorSkillConfig = floorSkillConfig;
    }

    public GameWorld World { get; }

    public GameConfiguration Configuration { get; }

    public ISaveSystemsManager SaveSystemsManager { get; }

    public IUnitsConfig? UnitsConfig { get; }

    /// <summary>The unit catalogue as the game provider gives it (the init group's systems take this one).</summary>
    public IUnitsConfig? ProviderUnitsConfig => GameProvider.UnitsConfig;

    public IGameProvider GameProvider { get; }

    public IFloorsSkillsConfig? FloorSkillConfig { get; }

    /// <summary>The stat bonuses on the floors' buffs (the world's own battle stats).</summary>
    public required StatsManager Stats { get; init; }

    /// <summary>The world-map entities' rewards granted for won battles.</summary>
    public required RewardedManager Rewards { get; init; }

    /// <summary>The clan server's report of fights against other players' towers.</summary>
    public required IClanServerPvp ClanPvp { get; init; }

    /// <summary>Where a purchase that lacks a currency or a resource asks for the top-up.</summary>
    public required AlertingManager Alerts { get; init; }

    /// <summary>The player's badges counted from the game's events.</summary>
    public required BadgesManager Badges { get; init; }

    /// <summary>The clan's daily event: its waves, battles and chest.</summary>
    public required DailyEventManager DailyEvents { get; init; }

    /// <summary>The player's experience and level.</summary>
    public required ExperienceManager Experience { get; init; }

    /// <summary>The hell mode's keys, dice, record and top tables.</summary>
    public required HellModeManager HellMode { get; init; }

    /// <summary>The crafting resources' wallet.</summary>
    public required ResourceManager Resources { get; init; }

    /// <summary>The clan's perks and the player's clan spheres.</summary>
    public required ClanPerkManager ClanPerks { get; init; }

    /// <summary>The roulette's ticket wallet.</summary>
    public required RouletteManager Roulette { get; init; }

    /// <summary>The player's perks and skill points.</summary>
    public required PerksManager Perks { get; init; }

    /// <summary>The rewarded adverts, which the quests of watching them ask about.</summary>
    public required AdsManager Ads { get; init; }

    /// <summary>The game's analytics reporter, which the systems tell what the player did.</summary>
    public required AnalyticsManager Analytics { get; init; }
    /// <summary>The roulette's seasons.</summary>
    public required RouletteFeature RouletteSeason { get; init; }

    /// <summary>The daily-login calendar.</summary>
    public required DailyLoginFeature DailyLogin { get; init; }

    /// <summary>The tutorial's lessons and their state.</summary>
    public required TutorialManager Tutorial { get; init; }
    /// <summary>The clan's versus event: its info, battles and waves.</summary>
    public required VersusEventManager Versus { get; init; }

    /// <summary>The PvP arena: its season, battles, crowns and red crystals.</summary>
    public required PVPEventManager Arena { get; init; }

    /// <summary>The player's artifacts: owned, equipped, their sets and the forge's rolls.</summary>
    public required ArtifactManager Artifacts { get; init; }
    /// <summary>The wallet and the shop: every balance change, the shop's items and offers, the grants of rewards.</summary>
    public required ShoppingManager Shopping { get; init; }

    /// <summary>The owners through which a fight against another player's tower puts his bonuses on the floors.</summary>
    public OpponentBonusOwners OpponentBonuses => new(ClanPerks, Perks, Artifacts);

    /// <summary>Whether the game is made beside the player's own: its systems leave the player's process-wide switches alone.</summary>
    public bool BesidePlayer { get; init; }
}
