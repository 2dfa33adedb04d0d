using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Types;
using Floor = Halvorn.Components.Floor;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// What a fight against another player's tower puts on the player's floors for its length: the opponent's perks and clan perks on
/// floor 1's enemy side, the opponent's artifacts on every floor (own-side stats to the enemy side, stats against the
/// opponent to the player's side) and the summons' damage share on both sides of every floor. The take-back works on
/// exactly the buff sets the start changed, so floors changed in between keep their own values.
/// </summary>
public sealed class OpponentStats
{
    private readonly GameWorld world;
    private readonly KeldmarkServerPlayer enemy;
    private readonly float slice;
    private readonly List<(FloorBuffs enemySide, FloorBuffs playerSide)> floors = new();
    private FloorBuffs? perksOn;
    private FloorBuffs? clanPerksOn;
    private bool revoked;

    private OpponentStats(GameWorld world, KeldmarkServerPlayer enemy, float slice)
    {
        this.world = world;
        this.enemy = enemy;
        this.slice = slice;
    }

    /// <summary>Applies <paramref name="enemy"/>'s stats and the share 1 − <paramref name="towerDamageFactor"/> to the current floors.</summary>
    public static OpponentStats Apply(GameWorld world, KeldmarkServerPlayer enemy, float towerDamageFactor)
    {
        var stats = new OpponentStats(world, enemy, 1 - towerDamageFactor);
        var gs = world.GameState!;
        if (gs.MyArmy is { } mine)
        {
            mine.AutoBattleEnable = true;
        }

        if (gs.EnemyArmy is { } theirs)
        {
            theirs.AutoBattleEnable = true;
        }

        // The opponent's clan perks (unlocked at the opponent's wave level) and own perks go to the enemy side of floor 1.
        if (gs.GetFloor(1)?.enemyFloorBuffs is { } first)
        {
            if (enemy.ClanPerks is { Count: > 0 } clanPerks && world.ClanPerkManager is { } clanPerkManager)
            {
                clanPerkManager.ApplyPerks(clanPerks, gs.EnemyArmy, first, enemy.WaveLevel);
                stats.clanPerksOn = first;
            }

            if (enemy.Perks is { Count: > 0 } perks && world.PerksManager is { } perksManager)
            {
                perksManager.AddPerksStats(first, perks);
                stats.perksOn = first;
            }
        }

        foreach (var floor in gs.floors)
        {
            if (floor.enemyFloorBuffs is not { } enemySide || floor.floorBuffs is not { } playerSide)
            {
                continue;
            }

            if (enemy.SlotArtifacts is { Count: > 0 } artifacts && world.ArtifactManager is { } artifactManager && gs.EnemyArmy is { } e)
            {
                artifactManager.AddStats(artifacts!, e, gs.MyArmy, enemySide, playerSide);
            }

            AddSliceDamageOnTower(playerSide, stats.slice);
            AddSliceDamageOnTower(enemySide, stats.slice);
            stats.floors.Add((enemySide, playerSide));
        }

        return stats;
    }

    /// <summary>Takes back everything <see cref="Apply"/> added; a second call does nothing.</summary>
    public void Revoke()
    {
        if (revoked)
        {
            return;
        }

        revoked = true;
        var gs = world.GameState!;
        if (gs.MyArmy is { } mine)
        {
            mine.AutoBattleEnable = false;
        }

        if (gs.EnemyArmy is { } theirs)
        {
            theirs.AutoBattleEnable = false;
        }

        if (perksOn != null && enemy.Perks != null)
        {
            world.PerksManager?.ResetPerksStats(perksOn, enemy.Perks);
        }

        // Taken back from the one buff set they went to: revoking them on every floor would push the other floors'
        // factors below what they were.
        if (clanPerksOn != null)
        {
            world.ClanPerkManager?.RevokePerks(enemy.ClanPerks, gs.EnemyArmy, clanPerksOn, enemy.WaveLevel);
        }

        foreach (var (enemySide, playerSide) in floors)
        {
            if (enemy.SlotArtifacts is { Count: > 0 } artifacts && world.ArtifactManager is { } artifactManager && gs.EnemyArmy is { } e)
            {
                artifactManager.RemoveStats(artifacts!, e, gs.MyArmy, enemySide, playerSide);
            }

            Decrease(enemySide, slice);
            Decrease(playerSide, slice);
        }
    }

    /// <summary>Adds <paramref name="factor"/> to the summons' damage share, creating the entry when it is missing.</summary>
    public static void AddSliceDamageOnTower(FloorBuffs floorBuffs, float factor)
    {
        var map = floorBuffs.PVPSliceDamageFactors;
        map[TypesOfUnits.Type.SummonClass] = map.TryGetValue(TypesOfUnits.Type.SummonClass, out var v) ? v + factor : factor;
    }

    /// <summary>Takes <paramref name="factor"/> back from the summons' entry; an entry back at exactly 0 is removed, a missing one stays missing.</summary>
    public static void Decrease(FloorBuffs floorBuffs, float factor)
    {
        var map = floorBuffs.PVPSliceDamageFactors;
        if (!map.TryGetValue(TypesOfUnits.Type.SummonClass, out var v))
        {
            return;
        }

        v -= factor;
        if (v == 0)
        {
            map.Remove(TypesOfUnits.Type.SummonClass);
        }
        else
        {
            map[TypesOfUnits.Type.SummonClass] = v;
        }
    }
}

/// <summary>Helpers both fights against other players share: the summon requests, the squads' health and the battle timer.</summary>
public static class PvPBattles
{
    /// <summary>
    /// The spread of a squad at its gathering point: a draw r with −50 ≤ r &lt; 50 moves a unit by r hundredths of a
    /// road unit (the road is some ten units long).
    /// </summary>
    public const float SpreadUnit = 0.01f;

    /// <summary>Whether the catalogue unit fights in these modes: a defender or a summoned defender.</summary>
    public static bool Fights(IUnitsConfig? units, int id) =>
        units != null && (units.DoesThisUnitHaveComponent<SummonDefender>(id, 1) || units.DoesThisUnitHaveComponent<Defender>(id, 1));

    /// <summary>A waiting summon request for one side on floor <paramref name="floor"/>.</summary>
    public static int RequestSummon(GameWorld world, int id, int level, Float2 position, int floor, Army? side, Army? opposite)
    {
        var entity = world.NewEntity();
        var request = world.AddComponent<CreateSummon>(entity);
        request.globalId = id;

        // A level from another player's record is taken as at least 1.
        request.level = Math.Max(1, level);
        request.withYRandom = true;
        request.floor = floor;
        request.position = position;
        var armies = world.AddComponent<Armies>(entity);
        armies.myArmy = side;
        armies.oppositeArmy = opposite;
        return entity;
    }

    /// <summary>A unit's health at a level from the catalogue: total + level factor × (level − 1); 0 without a health record.</summary>
    public static float Health(IUnitsConfig? units, int id, int level)
    {
        level = Math.Max(1, level);
        return units?.GetObjectComponent<Health>(id, level) is { } health ? health.totalHealth + health.levelFactor * (level - 1) : 0;
    }

    /// <summary>Puts a battle timer of <paramref name="seconds"/> with both squads' health on the game state.</summary>
    public static void EnsureTimer(GameWorld world, int seconds, float playerHealth, float enemyHealth)
    {
        var gs = world.GameState!;
        var timer = world.EnsureComponent<PvPTimerComponent>(gs.eId);
        timer.timerComponent = world.CreateBattleTimer(seconds, -1);
        timer.playerUnitsHealth = playerHealth;
        timer.enemyUnitsHealth = enemyHealth;
    }

    /// <summary>Every summon request still waiting goes.</summary>
    public static void ClearUnits(GameWorld world, EcsFilter<CreateSummon> waiting)
    {
        for (var i = 0; i < waiting.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<Destroy>(waiting.GetEntity(i));
        }
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the world's random source.</summary>
    public static void Shuffle<T>(List<T> list, Halvorn.Common.Utils.IRandomSource random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The sum of the current health of a side's road units.</summary>
    public static float RoadHealth(Army? army)
    {
        var sum = 0f;
        foreach (var unit in army?.RoadUnits ?? [])
        {
            sum += unit.health?.currentHealth ?? 0;
        }

        return sum;
    }

    /// <summary>The floor centre; the middle of the road at the teleport point's height when the view has not placed it.</summary>
    public static Float2 Centre(Floor floor, Data data) =>
        floor.centerFloorPoint ?? new Float2((data.towerXPos + data.waveSpawnXPos) * 0.5f, floor.TeleportPoint.y);

    /// <summary>Why a fight cannot start now, or null.</summary>
    public static string? Refusal(GameWorld world, int requestEntity, KeldmarkServerPlayer? enemy, string what)
    {
        var gs = world.GameState!;
        if (enemy == null)
        {
            return what + " has no opponent.";
        }

        if (gs.GetFloor(1) == null || gs.MyArmy?.Tower == null)
        {
            return what + " against " + enemy.Id + " cannot start: the player's tower has no floors.";
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity))
        {
            return what + " against " + enemy.Id + " cannot start while a battle runs.";
        }

        return null;
    }
}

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
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly IGameProvider? gameProvider;
    private readonly EcsFilter<StartPvPBattle> starts;
    private readonly EcsFilter<ClearPvPBattle> clears;
    private readonly EcsFilter<CreateSummon> summons;

    public StartPvPBattleSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig, IGameProvider? gameProvider)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        this.gameProvider = gameProvider;
        starts = world.GetFilter<EcsFilter<StartPvPBattle>>();
        clears = world.GetFilter<EcsFilter<ClearPvPBattle>>();
        summons = world.GetFilter<EcsFilter<CreateSummon>>();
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

        if (clears.GetEntitiesCount() > 0 && world.GameState?.map is { eId: >= 0 } map && world.IsEntityExists(map.eId))
        {
            world.EnsureComponent<ReturnFloorState>(map.eId);
        }
    }

    private void Start(int entity, KeldmarkServerPlayer enemy)
    {
        var gs = world.GameState!;
        var arena = configuration.collections.pvpArenaBase;
        var start = world.AddComponent<StartBattle>(entity);
        start.countGoldForDead = false;
        start.countExperienceForDead = false;
        start.countCrystalsForDead = false;
        start.enemyPlayer = enemy;
        start.currentWaveLevel = enemy.TowerLevel;
        start.typeOfBattle = TypeOfBattle.PvP;
        start.maxPVPUnitsOnField = arena.maxUnitsCountOnScene;
        var stats = OpponentStats.Apply(world, enemy, configuration.data.pvpBase.towerDamageFactor);
        start.onWinBattle = () => OnFinishBattle(enemy, stats, true);
        start.onDefeatBattle = () => OnFinishBattle(enemy, stats, false);
        start.onExitFromBattle = () => OnFinishBattle(enemy, stats, false);

        var floor = gs.GetFloor(1)!;
        var t = floor.TeleportPoint;
        var playerHealth = 0f;
        foreach (var id in gs.unitsSaveDict.Keys)
        {
            if (!PvPBattles.Fights(unitsConfig, id))
            {
                continue;
            }

            var level = gs.availableUnits.TryGetValue(id, out var info) ? Math.Max(1, info.level) : 1;
            var r = world.Random.Range(-50, 50) * PvPBattles.SpreadUnit;
            var summoned = unitsConfig!.DoesThisUnitHaveComponent<SummonDefender>(id, 1);
            var at = summoned ? new Float2(t.x + r + 50 * PvPBattles.SpreadUnit, t.y) : new Float2(t.x - r, t.y);
            PvPBattles.RequestSummon(world, id, level, at, floor.number, gs.MyArmy, gs.EnemyArmy);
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
            PvPBattles.RequestSummon(world, unit.id, unit.level, at, floor.number, gs.EnemyArmy, gs.MyArmy);
            enemyHealth += PvPBattles.Health(unitsConfig, unit.id, unit.level);
        }

        // The fight ends at the latest when the arena's time is over: then the side that fielded more health wins.
        PvPBattles.EnsureTimer(world, arena.timeToEndBattle, playerHealth, enemyHealth);
    }

    /// <summary>The end of the fight: stats back, a won fight's reward, the analytics event and the clan report, waiting summons gone.</summary>
    public void OnFinishBattle(KeldmarkServerPlayer enemy, OpponentStats stats, bool win)
    {
        var gs = world.GameState!;
        stats.Revoke();
        if (win && world.ShoppingManager is { } shop)
        {
            var f = PvPUtilities.CalculateRewardFactor(enemy, world, configuration, unitsConfig);
            shop.ApplyReward(configuration.data.pvpBase.rewardBase, string.Empty, 0, 0, new RewardModifiers(f, f, f), null, false, 1);
        }

        var clanId = world.ClanPerkManager?.ClanId ?? string.Empty;
        world.AnalyticsManager?.PVPEventEnd(clanId, win);
        if (clanId.Length == 0)
        {
            Logger.Log(LogTag, "The fight against " + enemy.Id + " is not reported to a clan: the player is in no clan.");
        }
        else if (world.ClanPvpServer is { } server)
        {
            var battle = world.BattleState;
            var report = new PvPBattleReport(win, PvPBattles.RoadHealth(gs.MyArmy), battle?.pvpMyArmyTotalHealth ?? 0,
                gs.MyArmy?.Tower?.cLevel?.level ?? 0, PvPBattles.RoadHealth(gs.EnemyArmy), battle?.pvpEnemyArmyTotalHealth ?? 0, enemy.Id, enemy.TowerLevel);
            server.PVPBattleFinish(gameProvider?.Player, report, null, (code, message) =>
                Logger.Warning(LogTag, "PVPBattleFinish c " + code.ToString(CultureInfo.InvariantCulture) + " m " + message));
        }

        PvPBattles.ClearUnits(world, summons);
    }
}
