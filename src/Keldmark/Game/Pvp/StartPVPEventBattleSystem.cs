using Halvorn.Kernel.Core.CommonUtils;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Events;

using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Battles;
namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// An arena fight: turns <see cref="StartPVPEventBattle"/> into the common <see cref="StartBattle"/>, puts the
/// opponent's stats and the summons' damage share on the floors, asks for the player's whole arena squad and the
/// opponent's squad cut to the league's size as summons on floor 1, and starts the arena timer with both squads'
/// health. At the end it takes the stats back, shows a won fight's reward, reports the result with the event points
/// to the arena, and grants the reward it showed once the report is over, accepted or not.
/// </summary>
public sealed class StartPVPEventBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartPVPEventBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly RewardedManager rewards;
    private readonly ClanPerkManager clanPerks;
    private readonly PerksManager perks;
    private readonly ArtifactManager artifactManager;
    private readonly PVPEventManager arena;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<StartPVPEventBattle> starts;
    private readonly EcsFilter<ClearPVPEventBattle> clears;
    private readonly EcsFilter<CreateSummon> summons;

    private readonly ShoppingManager shopping;

    public StartPVPEventBattleSystem(GameWorld world, GameConfiguration configuration, RewardedManager rewards, OpponentBonusOwners bonuses, IUnitsConfig? unitsConfig,
        AnalyticsManager analytics, PVPEventManager arena, ShoppingManager shopping)
    {
        artifactManager = bonuses.Artifacts;
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.rewards = rewards;
        clanPerks = bonuses.ClanPerks;
        perks = bonuses.Perks;
        this.unitsConfig = unitsConfig;
        this.arena = arena;
        starts = world.GetFilter<EcsFilter<StartPVPEventBattle>>();
        clears = world.GetFilter<EcsFilter<ClearPVPEventBattle>>();
        // every battle world of the game is on this store: the filter taken here is each battle's
        summons = world.TowerWorld.GetFilter<EcsFilter<CreateSummon>>();
    }

    public void Run()
    {
        foreach (var i in starts)
        {
            var entity = starts.GetEntity(i);
            var request = starts.Get1(i);
            // The answer goes with the request: it runs once the location is loaded, or not at all for a refused fight.
            var (enemy, local, onLoaded) = (request.enemyPlayer, request.localPlayer, RequestAnswers.Of(world).Take(request.answer));
            world.RemoveComponent<StartPVPEventBattle>(entity);
            var reason = PvPBattles.Refusal(world, entity, enemy, "An arena fight") ?? (local == null ? "An arena fight has no local player record." : null);
            if (reason != null)
            {
                Logger.Error(LogTag, reason);
                continue;
            }

            Start(entity, enemy!, local!, onLoaded);
        }

        if (clears.GetEntitiesCount() > 0)
        {
            ModeStart.ReturnMapFloors(world);
        }
    }

    /// <summary>The points a win brings: the default plus the clamped rating difference in steps; 0 without client-side points.</summary>
    public int CalculateForWinPoints(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) => WinPoints(configuration.collections.pvp.pvpArenaBase, enemy, local);

    /// <summary>The points a defeat brings (negative for an even fight); 0 without client-side points.</summary>
    public int CalculateForDefeatPoints(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) => DefeatPoints(configuration.collections.pvp.pvpArenaBase, enemy, local);

    public static int WinPoints(PVPArenaBase arena, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) =>
        arena.useClientPointsCalculate
            ? ArenaPoints.ClientWinPoints(arena.defaultPointsAdd, arena.minScoreDiff, arena.maxScoreDiff, arena.scoreDiffStep, enemy.BattlePoints, local.BattlePoints)
            : 0;

    public static int DefeatPoints(PVPArenaBase arena, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) =>
        arena.useClientPointsCalculate ? Steps(arena, enemy, local) - arena.defaultPointsAdd : 0;

    /// <summary>
    /// The points a fight moves as its result shows them: with client-side points the rating rule (nothing for a defeat
    /// below the soft limit), else the opponent's offered terms; none when those are not known (an opponent not offered).
    /// </summary>
    public static int? PointsChange(PVPArenaBase arena, PVPArenaData? data,
        PVPArenaEnemyPlayerData? opponent, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local, bool win)
    {
        if (win)
        {
            return arena.useClientPointsCalculate || opponent != null ? ArenaPoints.CalculateForWinPoints(arena, opponent, enemy, local) : null;
        }

        if (data != null && data.playerPoints < data.softLimit)
        {
            return 0;
        }

        return arena.useClientPointsCalculate ? DefeatPoints(arena, enemy, local) : opponent?.forDefeatPoints;
    }

    /// <summary>The rating difference clamped to the score window, in whole steps (truncated toward zero).</summary>
    private static int Steps(PVPArenaBase arena, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local) =>
        ArenaPoints.Steps(enemy.BattlePoints - local.BattlePoints, arena.minScoreDiff, arena.maxScoreDiff, arena.scoreDiffStep);

    private void Start(int entity, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local, Block? onLoaded)
    {
        var gs = world.GameState!;
        var arena = configuration.collections.pvp.pvpArenaBase;
        // The fight's world is made before its squads and clock are written on it.
        var battle = world.StartingBattle();
        var stats = OpponentStats.Apply(world, clanPerks, perks, enemy, configuration.data.pvpBase.towerDamageFactor, artifactManager);
        var start = ModeStart.Request(world, entity, TypeOfBattle.PVPEvent, enemy.TowerLevel, PaidDeaths.None, new ArenaEnd(this, enemy, local, stats), onLoaded);
        start.enemyPlayer = enemy;
        start.localPlayer = local;
        start.maxPVPUnitsOnField = arena.maxUnitsCountOnScene;

        var floor = gs.GetFloor(1)!;
        var squad = new List<KeldmarkServerPlayer.UnitOnTower>(local.UnitsForPvp ?? []);
        ListUtilities.Shuffle(squad, world.Random);
        var playerHealth = 0f;
        foreach (var unit in squad)
        {
            if (PvPBattles.Fights(unitsConfig, unit.id))
            {
                PvPBattles.RequestSummon(battle, unit.id, unit.level, floor.TeleportPoint, floor.number, gs.MyArmy, gs.EnemyArmy);
                playerHealth += PvPBattles.Health(unitsConfig, unit.id, unit.level);
            }
        }

        var theirs = new List<KeldmarkServerPlayer.UnitOnTower>(enemy.UnitsForPvp is { Count: > 0 } forPvp ? forPvp : enemy.UnitsOnTower ?? []);
        theirs.RemoveAll(u => !PvPBattles.Fights(unitsConfig, u.id));
        ListUtilities.Shuffle(theirs, world.Random);
        var size = SquadSize();
        while (size is { } s && theirs.Count > s)
        {
            theirs.RemoveAt(theirs.Count - 1);
        }

        var enemyHealth = 0f;
        foreach (var unit in theirs)
        {
            PvPBattles.RequestSummon(battle, unit.id, unit.level, floor.SpawnPoint, floor.number, gs.EnemyArmy, gs.MyArmy);
            enemyHealth += PvPBattles.Health(unitsConfig, unit.id, unit.level);
        }

        PvPBattles.EnsureTimer(world, battle, arena.timeToEndBattle, playerHealth, enemyHealth);
    }

    /// <summary>The opponent's squad size in the player's league; none (the whole squad, with an error) when the league has no table entry.</summary>
    private int? SquadSize()
    {
        var league = arena.ActualData?.playerLeague;
        if (league is { } l && configuration.collections.pvp.pvpArenaBase.leagueDataList.Find(e => e.league == l) is { } entry)
        {
            return entry.unitsCount;
        }

        Logger.Error(LogTag, "pvp_arena.league_data (events_defaults.json) has no entry for the player's league " + (league?.ToString() ?? "(no arena data)")
            + ": the opponent fields its whole squad.");
        return null;
    }

    private void Outcome(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local, OpponentStats stats, bool win, AnalyticsManager.BattleResult result)
    {
        analytics.events.StartPVPEventBattle(enemy.BattlePoints, result);
        OnFinishBattle(enemy, local, stats, win);
    }

    /// <summary>
    /// The end of the fight. A won fight's reward is shown at once and granted only on the arena's answer to the report;
    /// a report that cannot be sent or is refused (between two seasons, say) grants nothing and takes the shown reward off the finish screen.
    /// </summary>
    public void OnFinishBattle(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local, OpponentStats stats, bool win)
    {
        var gs = world.GameState!;
        stats.Revoke();
        var f = win ? PvPUtilities.CalculateRewardFactor(enemy, world, configuration, unitsConfig) : 0;
        var reward = configuration.collections.pvp.pvpArenaBase.enemyWinReward;
        var stakes = win ? BattleStakes.Of(world, world.Battle?.BattleState) : null;
        if (stakes != null)
        {
            stakes.mapRewardItem = rewards.FormatReward(reward, string.Empty, 0, 0, new RewardModifiers(f, f, f));
        }

        var info = gs.events.pvpEventInfo;
        if (info != null)
        {
            info.endBattleRequestCompleted = false;
        }

        var granted = false;
        void Grant()
        {
            if (win && !granted)
            {
                granted = true;
                shopping.ApplyReward(reward, string.Empty, 0, 0, new RewardModifiers(f, f, f), null, false, 1);
            }
        }

        void Failed(long code, string? message)
        {
            Logger.Warning(LogTag, "The arena fight against " + enemy.Id + " was not taken by the arena (" + code.ToString(CultureInfo.InvariantCulture) + " " + message
                + ")" + (win ? "; no reward is given." : "."));
            if (info != null)
            {
                info.endBattleRequestCompleted = true;
            }

            if (stakes != null)
            {
                stakes.mapRewardItem = null;
            }
        }

        var manager = arena;
        var opponent = manager?.ActualEnemyData?.enemyPlayerList.Find(e => e.playerId == enemy.Id);
        if (info != null)
        {
            // For the result screen's tile, before the arena's answer replaces the player's points.
            info.lastFightPointsBefore = manager?.ActualData?.playerPoints;
            info.lastFightPointsChange = PointsChange(configuration.collections.pvp.pvpArenaBase, manager?.ActualData, opponent, enemy, local, win);
            info.lastFightPointsAfter = null;
        }
        if (manager?.ActualData is not { } data || opponent == null)
        {
            var message = manager?.ActualData == null ? "there is no arena data" : "the opponent " + enemy.Id + " is not among the opponents offered";
            Logger.Error(LogTag, "The arena fight cannot be reported: " + message + ".");
            Failed(-1, message);
        }
        else
        {
            manager.BattleEnd(enemy.Id, win, data.playerPoints, opponent.points, CalculateForWinPoints(enemy, local), CalculateForDefeatPoints(enemy, local), answer =>
            {
                if (world.GameState?.events.pvpEventInfo is { } current)
                {
                    current.endBattleRequestCompleted = true;
                    current.maxSeasonPoints = Math.Max(current.maxSeasonPoints, answer.playerPoints);
                    current.lastFightPointsAfter = answer.playerPoints;
                }

                Grant();
            }, Failed);
        }

        PvPBattles.ClearUnits(world, summons);
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: both players and the opponent's bonuses put on for the fight.</summary>
    private sealed class ArenaEnd(StartPVPEventBattleSystem mode, KeldmarkServerPlayer enemy, KeldmarkServerPlayer local, OpponentStats stats) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.Outcome(enemy, local, stats, true, AnalyticsManager.BattleResult.Win);
                    break;
                case FinishBattle.State.Defeat:
                    mode.Outcome(enemy, local, stats, false, AnalyticsManager.BattleResult.Lose);
                    break;
                default:
                    mode.Outcome(enemy, local, stats, false, AnalyticsManager.BattleResult.Quit);
                    break;
            }
        }
    }
}
