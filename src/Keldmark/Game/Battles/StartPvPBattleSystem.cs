using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Events;

using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Types;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// A fight against another player's tower: turns <see cref="StartPvPBattle"/> into the common <see cref="StartBattle"/>,
/// puts the opponent's perks and artifacts and the summons' damage share on the floors, and asks for both sides'
/// defenders as summons on floor 1. At the end it takes all of that back, pays a won fight's reward, reports the result
/// and drops the summons still waiting. <see cref="ClearPvPBattle"/> returns the map floors.
/// </summary>
public sealed class StartPvPBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartPvPBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly IClanServerPvp clanPvp;
    private readonly ClanPerkManager clanPerks;
    private readonly PerksManager perks;
    private readonly ArtifactManager artifactManager;
    private readonly IUnitsConfig? unitsConfig;
    private readonly IGameProvider? gameProvider;
    private readonly EcsFilter<StartPvPBattle> starts;
    private readonly EcsFilter<ClearPvPBattle> clears;
    private readonly EcsFilter<CreateSummon> summons;

    private readonly ShoppingManager shopping;

    public StartPvPBattleSystem(GameWorld world, GameConfiguration configuration, IClanServerPvp clanPvp, OpponentBonusOwners bonuses, IUnitsConfig? unitsConfig,
        IGameProvider? gameProvider, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        artifactManager = bonuses.Artifacts;
        this.configuration = configuration;
        this.clanPvp = clanPvp;
        clanPerks = bonuses.ClanPerks;
        perks = bonuses.Perks;
        this.unitsConfig = unitsConfig;
        this.gameProvider = gameProvider;
        starts = world.GetFilter<EcsFilter<StartPvPBattle>>();
        clears = world.GetFilter<EcsFilter<ClearPvPBattle>>();
        // every battle world of the game is on this store: the filter taken here is each battle's
        summons = world.TowerWorld.GetFilter<EcsFilter<CreateSummon>>();
    }

    public void Run()
    {
        foreach (var i in starts)
        {
            var entity = starts.GetEntity(i);
            var enemy = starts.Get1(i).enemyPlayer;
            world.RemoveComponent<StartPvPBattle>(entity);
            if (PvPBattles.Refusal(world, entity, enemy, "A PvP fight") is { } reason)
            {
                Logger.Error(LogTag, reason);
                continue;
            }

            Start(entity, enemy!);
        }

        if (clears.GetEntitiesCount() > 0)
        {
            ModeStart.ReturnMapFloors(world);
        }
    }

    private void Start(int entity, KeldmarkServerPlayer enemy)
    {
        var gs = world.GameState!;
        Logger.Log(LogTag, "The PvP fight against " + enemy.Id + " starts; energy left " + (gs.events.pvpInfo?.currentEnergyAmount ?? 0).ToString(CultureInfo.InvariantCulture) + ".");
        var arena = configuration.collections.pvp.pvpArenaBase;
        // The fight's world is made before its squads and clock are written on it.
        var battle = world.StartingBattle();
        var stats = OpponentStats.Apply(world, clanPerks, perks, enemy, configuration.data.pvpBase.towerDamageFactor, artifactManager);
        var start = ModeStart.Request(world, entity, TypeOfBattle.PvP, enemy.TowerLevel, PaidDeaths.None, new FightEnd(this, enemy, stats));
        start.enemyPlayer = enemy;
        start.maxPVPUnitsOnField = arena.maxUnitsCountOnScene;

        var floor = gs.GetFloor(1)!;
        var t = floor.TeleportPoint;
        var playerHealth = 0f;
        foreach (var id in gs.units.unitsSaveDict.Keys)
        {
            if (!PvPBattles.Fights(unitsConfig, id))
            {
                continue;
            }

            var level = gs.units.availableUnits.TryGetValue(id, out var info) ? Math.Max(1, info.level) : 1;
            var r = world.Random.Range(-50, 50) * PvPBattles.SpreadUnit;
            var summoned = unitsConfig!.DoesThisUnitHaveComponent<SummonDefender>(id, 1);
            var at = summoned ? new Float2(t.x + r + 50 * PvPBattles.SpreadUnit, t.y) : new Float2(t.x - r, t.y);
            PvPBattles.RequestSummon(battle, id, level, at, floor.number, gs.MyArmy, gs.EnemyArmy);
            playerHealth += PvPBattles.Health(unitsConfig, id, level);
        }

        var c = PvPBattles.Centre(floor, configuration.data);
        var m = new Float2(c.x + (c.x - t.x), c.y + (c.y - t.y));
        var enemyHealth = 0f;
        foreach (var unit in enemy.UnitsOnTower ?? [])
        {
            if (!PvPBattles.Fights(unitsConfig, unit.id))
            {
                continue;
            }

            var r = world.Random.Range(-50, 50) * PvPBattles.SpreadUnit;
            var summoned = unitsConfig!.DoesThisUnitHaveComponent<SummonDefender>(unit.id, 1);
            var at = summoned ? new Float2(m.x - r - 50 * PvPBattles.SpreadUnit, m.y) : new Float2(m.x + r, m.y);
            PvPBattles.RequestSummon(battle, unit.id, unit.level, at, floor.number, gs.EnemyArmy, gs.MyArmy);
            enemyHealth += PvPBattles.Health(unitsConfig, unit.id, unit.level);
        }

        // The fight ends at the latest when the arena's time is over: then the side that fielded more health wins.
        PvPBattles.EnsureTimer(world, battle, arena.timeToEndBattle, playerHealth, enemyHealth);
    }

    /// <summary>The end of the fight: stats back, a won fight's reward, the analytics event and the clan report, waiting summons gone.</summary>
    public void OnFinishBattle(KeldmarkServerPlayer enemy, OpponentStats stats, bool win)
    {
        var gs = world.GameState!;
        stats.Revoke();
        if (win)
        {
            var f = PvPUtilities.CalculateRewardFactor(enemy, world, configuration, unitsConfig);
            shopping.ApplyReward(configuration.data.pvpBase.rewardBase, string.Empty, 0, 0, new RewardModifiers(f, f, f), null, false, 1);
        }

        // The duel's score for its result screen, whether or not a clan hears of it.
        if (BattleStakes.Of(world, world.Battle?.BattleState) is { } stakes)
        {
            stakes.duel = new DuelScore(enemy, (int)MathF.Round(PvPBattles.RoadHealth(gs.MyArmy, world.GetPool<Health>())), (int)MathF.Round(PvPBattles.RoadHealth(gs.EnemyArmy, world.GetPool<Health>())));
        }

        var clanId = clanPerks.ClanId;
        analytics.events.PVPEventEnd(clanId, win);
        if (clanId.Length == 0)
        {
            Logger.Log(LogTag, "The fight against " + enemy.Id + " is not reported to a clan: the player is in no clan.");
        }
        else
        {
            var battle = world.Battle?.BattleState;
            var report = new PvPBattleReport(win, PvPBattles.RoadHealth(gs.MyArmy, world.GetPool<Health>()), battle?.pvpMyArmyTotalHealth ?? 0,
                gs.MyArmy?.Tower?.cLevel?.level ?? 0, PvPBattles.RoadHealth(gs.EnemyArmy, world.GetPool<Health>()), battle?.pvpEnemyArmyTotalHealth ?? 0, enemy.Id, enemy.TowerLevel);
            clanPvp.PVPBattleFinish(gameProvider?.Player, report, null, (code, message) =>
                Logger.Warning(LogTag, "PVPBattleFinish c " + code.ToString(CultureInfo.InvariantCulture) + " m " + message));
        }

        PvPBattles.ClearUnits(world, summons);
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the opponent and the bonuses put on for the fight.</summary>
    private sealed class FightEnd(StartPvPBattleSystem mode, KeldmarkServerPlayer enemy, OpponentStats stats) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.OnFinishBattle(enemy, stats, true);
                    break;
                default:
                    mode.OnFinishBattle(enemy, stats, false);
                    break;
            }
        }
    }
}
