using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.View;

/// <summary>The animation times of one unit's view, in seconds of battle time.</summary>
public readonly record struct UnitViewTimings(float AttackDuration, float ShotTime, float SpawnDuration, float SpawnOrderDelay)
{
    /// <summary>The times of a unit whose view data names none.</summary>
    public static readonly UnitViewTimings Default = new(0.5f, 0.3f, 0.5f, 0.1f);
}

/// <summary>The animation times of the unit views by unit id, as the unit view data gives them.</summary>
public interface IUnitViewTimings
{
    UnitViewTimings For(int globalId);
}

/// <summary>Every unit with the default times.</summary>
public sealed class DefaultUnitViewTimings : IUnitViewTimings
{
    public static readonly DefaultUnitViewTimings Instance = new();

    public UnitViewTimings For(int globalId) => UnitViewTimings.Default;
}

/// <summary>
/// What the battle's views do toward the simulation, without drawing: it lands each attack at the shot moment of its
/// attack animation, gives every missile its view record, makes tower units targetable by giving them their view
/// component, ends spawn animations, and ends a stage change once the next stage is in place. It runs once per step
/// where the views run (after the battle group, before the late group), timed from the unit view data, so that a
/// seeded battle plays the same with and without a window.
/// </summary>
public sealed class HeadlessBattleView
{
    private readonly GameWorld world;
    private readonly IUnitViewTimings timings;
    private readonly EcsFilter<StartAttackAnimation> starting;
    private readonly EcsFilter<AttackAnimation> attacking;
    private readonly EcsFilter<Missile>.Exclude<ViewMissile> unseenMissiles;
    private readonly EcsFilter<TowerUnit>.Exclude<ViewTowerUnit> unseenTowerUnits;
    private readonly EcsFilter<SpawnAnimation> spawning;
    private readonly List<int> animated = new();
    private readonly Dictionary<int, float> attackClock = new();
    private readonly List<int> spawned = new();
    private readonly Dictionary<int, float> spawnClock = new();
    private readonly List<int> scratch = new();

    public HeadlessBattleView(GameWorld world, IUnitViewTimings? timings = null)
    {
        this.world = world;
        this.timings = timings ?? DefaultUnitViewTimings.Instance;
        starting = world.GetFilter<EcsFilter<StartAttackAnimation>>();
        attacking = world.GetFilter<EcsFilter<AttackAnimation>>();
        unseenMissiles = world.GetFilter<EcsFilter<Missile>.Exclude<ViewMissile>>();
        unseenTowerUnits = world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
        spawning = world.GetFilter<EcsFilter<SpawnAnimation>>();
    }

    /// <summary>The time a stage change takes on the battle screen before the next stage's location is in place.</summary>
    public float StageChangeTime { get; set; } = 1f;

    private float stageClock;

    /// <summary>One step of the views, <paramref name="battleDelta"/> seconds of battle time after the last.</summary>
    public void Update(float battleDelta)
    {
        world.ProcessDelayedUpdates();
        StartAttackAnimations();
        AdvanceAttackAnimations(battleDelta);
        ShowMissiles();
        ShowTowerUnits();
        AdvanceSpawnAnimations(battleDelta);
        AdvanceStageChange(battleDelta);
        world.ProcessDelayedUpdates();
    }

    private int GlobalIdOf(int eId) => world.GetComponent<GlobalId>(eId)?.globalId ?? 0;

    private void StartAttackAnimations()
    {
        scratch.Clear();
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            scratch.Add(starting.GetEntity(i));
        }

        for (var i = 0; i < attacking.GetEntitiesCount(); i++)
        {
            var eId = attacking.GetEntity(i);
            if (!attackClock.ContainsKey(eId) && !scratch.Contains(eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<StartAttackAnimation>(eId);
            if (world.GetComponent<Recharge>(eId) is { } recharge)
            {
                recharge.attackAnimation = true;
            }

            if (!attackClock.ContainsKey(eId))
            {
                animated.Add(eId);
            }

            attackClock[eId] = 0;
        }
    }

    private void AdvanceAttackAnimations(float delta)
    {
        for (var i = animated.Count - 1; i >= 0; i--)
        {
            var eId = animated[i];
            if (!world.IsEntityExists(eId))
            {
                Untrack(animated, attackClock, i, eId);
                continue;
            }

            var clock = attackClock[eId] + delta;
            attackClock[eId] = clock;
            var unit = timings.For(GlobalIdOf(eId));
            if (clock >= unit.ShotTime)
            {
                // The shot moment of the animation: the blow lands.
                world.RemoveComponent<AttackAnimation>(eId);
            }

            if (clock >= unit.AttackDuration)
            {
                if (world.GetComponent<Recharge>(eId) is { } recharge)
                {
                    recharge.attackAnimation = false;
                }

                Untrack(animated, attackClock, i, eId);
            }
        }
    }

    private void ShowMissiles()
    {
        for (var i = 0; i < unseenMissiles.GetEntitiesCount(); i++)
        {
            var eId = unseenMissiles.GetEntity(i);
            var missile = unseenMissiles.Get1(i);
            var view = world.AddComponent<ViewMissile>(eId);
            view.unitViewEid = missile.parentEid;
            view.target = missile.cTarget?.eId ?? -1;
        }
    }

    private void ShowTowerUnits()
    {
        for (var i = 0; i < unseenTowerUnits.GetEntitiesCount(); i++)
        {
            world.AddComponent<ViewTowerUnit>(unseenTowerUnits.GetEntity(i));
        }
    }

    private void AdvanceSpawnAnimations(float delta)
    {
        for (var i = 0; i < spawning.GetEntitiesCount(); i++)
        {
            var eId = spawning.GetEntity(i);
            if (!spawnClock.ContainsKey(eId))
            {
                spawnClock[eId] = -delta;
                spawned.Add(eId);
            }
        }

        for (var i = spawned.Count - 1; i >= 0; i--)
        {
            var eId = spawned[i];
            if (world.GetComponent<SpawnAnimation>(eId) is not { } animation)
            {
                Untrack(spawned, spawnClock, i, eId);
                continue;
            }

            var clock = spawnClock[eId] + delta;
            spawnClock[eId] = clock;
            var unit = timings.For(GlobalIdOf(eId));
            if (clock >= unit.SpawnDuration + Math.Max(0, animation.spawnOrder) * unit.SpawnOrderDelay)
            {
                world.RemoveComponent<SpawnAnimation>(eId);
                Untrack(spawned, spawnClock, i, eId);
            }
        }
    }

    private void AdvanceStageChange(float delta)
    {
        if (world.BattleState is not { changeStageProcess: true } battle)
        {
            stageClock = 0;
            return;
        }

        stageClock += delta;
        if (stageClock >= StageChangeTime)
        {
            battle.changeStageProcess = false;
            stageClock = 0;
        }
    }

    private static void Untrack(List<int> list, Dictionary<int, float> clocks, int index, int eId)
    {
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
        clocks.Remove(eId);
    }
}
