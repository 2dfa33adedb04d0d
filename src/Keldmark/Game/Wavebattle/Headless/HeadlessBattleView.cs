using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// What the battle's views do toward the simulation, without drawing: it releases each attack at the shot moment of its
/// attack animation, gives every missile its view record, makes tower units
/// targetable as their views would (and takes the mark from those whose view is destroyed, for the rest of the battle,
/// whose attacks then never land), ends spawn animations, and ends a stage change once the next stage
/// is in place. It runs once per step where the views run (after the battle group, before the late group), timed from
/// the unit view data and counted with the unit views' clock (<see cref="UnitViewClock"/>), so that a seeded battle
/// plays the same with and without a window. Beside the unit views it leaves the road units that have a view to them.
/// </summary>
public sealed class HeadlessBattleView
{
    private readonly IUnitViewTimings timings;
    private readonly BattleViewWriteBack writeBack;
    private readonly EcsFilter<AttackAnimationRequest> starting;
    private readonly AttackAnimationRequests requests;
    private readonly EcsFilter<Missile>.Exclude<ViewMissile> unseenMissiles;
    private readonly EcsFilter<TowerUnit>.Exclude<Targetable> unseenTowerUnits;
    private readonly EcsFilter<SpawnAnimation> spawning;
    private readonly EcsFilter<TowerUnit, DestroyView> viewsDestroyed;
    private readonly HashSet<int> offTheTower = new();
    private readonly List<int> animated = new();
    private readonly Dictionary<int, (float clock, float scale, float shot)> attackClock = new();
    private readonly List<int> spawned = new();
    private readonly Dictionary<int, float> spawnClock = new();
    private readonly List<int> scratch = new();
    private readonly ViewStandIns standIns;
    private readonly EcsFilter<SummonUnits> summoners;
    private readonly EcsFilter<ConstantlySummonUnits> raisers;
    private BattleState? timedBattle;
    private UnitSetBase[]? timedSets;
    private BattleWorld world;

    public HeadlessBattleView(BattleWorld world, IUnitViewTimings? timings = null)
    {
        this.world = world;
        this.timings = timings ?? new DefaultUnitViewTimings();
        writeBack = new BattleViewWriteBack(world);
        writeBack.ResetAttackCounts();
        writeBack.Headless = this;
        starting = world.GetFilter<EcsFilter<AttackAnimationRequest>>();
        requests = AttackAnimationRequests.Of(world);
        unseenMissiles = world.GetFilter<EcsFilter<Missile>.Exclude<ViewMissile>>();
        unseenTowerUnits = world.GetFilter<EcsFilter<TowerUnit>.Exclude<Targetable>>();
        spawning = world.GetFilter<EcsFilter<SpawnAnimation>>();
        viewsDestroyed = world.GetFilter<EcsFilter<TowerUnit, DestroyView>>();
        standIns = new ViewStandIns(world, this.timings);
        summoners = world.GetFilter<EcsFilter<SummonUnits>>();
        raisers = world.GetFilter<EcsFilter<ConstantlySummonUnits>>();
    }

    /// <summary>
    /// Reads the battle's own (its clock's selected speed, its record) on <paramref name="current"/>, the world of the
    /// battle now, from here on; the host hands each battle's world over as the game makes it. The entities, filters
    /// and the host's parts are one for all of a game's battle worlds, so what this layer keeps of them stays.
    /// </summary>
    public void Follow(BattleWorld current)
    {
        ArgumentNullException.ThrowIfNull(current);
        world = current;
    }

    /// <summary>The time a stage change takes on the battle screen before the next stage's location is in place.</summary>
    public float StageChangeTime { get; set; } = 1f;

    /// <summary>The write-back this layer uses; the unit views use the same one.</summary>
    public BattleViewWriteBack WriteBack => writeBack;

    /// <summary>Road units with a unit view are animated by it: this layer leaves their attacks alone.</summary>
    public bool WithRoadUnitViews { get; set; }

    /// <summary>The window's unit figures, which tell which units they animate; none without a window.</summary>
    public IAnimatedUnits? Figures { get; set; }

    private float stageClock;

    /// <summary>
    /// Takes the attacks the battle's feed told of into the views' notes; the host calls it right after the battle
    /// group, so that the notes keep the order the battle gave them (<see cref="AttackAnimationRequests"/>).
    /// </summary>
    public void TakeRequests() => requests.Take();

    /// <summary>One step of the views, <paramref name="battleDelta"/> seconds of battle time after the last.</summary>
    public void Update(float battleDelta)
    {
        var unitDelta = BattleClock.UnitStepDelta(battleDelta, world.BattleClock.Selected);
        TimeBattleUnits();
        requests.Take();
        world.ProcessDelayedUpdates();
        StartAttackAnimations();
        AdvanceAttackAnimations(unitDelta);
        ShowMissiles();
        standIns.Update(unitDelta);
        ShowTowerUnits();
        AdvanceSpawnAnimations(battleDelta);
        AdvanceStageChange(battleDelta);
        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// At a battle's start the times of the units it brings on the road are read ahead: the enemies of its sets and the
    /// units the tower's summoners call. A kind's first times read its view record (some hundred kilobytes for a
    /// figure not loaded yet), which would otherwise fall in the frame its first unit comes.
    /// </summary>
    private void TimeBattleUnits()
    {
        if (world.BattleState is not { } battle || (ReferenceEquals(battle, timedBattle) && ReferenceEquals(battle.waves.sets, timedSets)))
        {
            return;
        }

        timedBattle = battle;
        timedSets = battle.waves.sets;
        TimeSets(battle.waves.sets);
        if (battle.waves.hellModeSets is { } hell)
        {
            foreach (var sets in hell)
            {
                TimeSets(sets);
            }
        }

        for (var i = 0; i < summoners.GetEntitiesCount(); i++)
        {
            var summon = summoners.Get1(i);
            TimeUnit(summon.globalId);
            if (summon.randomUnits is { } candidates)
            {
                foreach (var candidate in candidates)
                {
                    TimeUnit(candidate.globalId);
                }
            }
        }

        for (var i = 0; i < raisers.GetEntitiesCount(); i++)
        {
            TimeUnit(raisers.Get1(i).globalId);
        }
    }

    private void TimeSets(UnitSetBase[]? sets)
    {
        if (sets == null)
        {
            return;
        }

        foreach (var set in sets)
        {
            TimeUnit(set.unit);
        }
    }

    private void TimeUnit(int globalId)
    {
        if (globalId > 0)
        {
            _ = timings.For(globalId);
        }
    }

    private int GlobalIdOf(int eId) => world.GetComponent<GlobalId>(eId)?.globalId ?? 0;

    /// <summary>
    /// Tower units whose figure is shown are animated by it: their attacks start and their shots leave on the
    /// figure's own animation and "shot" event, counted with the same clock; this layer takes the others.
    /// </summary>
    public bool WithTowerUnitViews { get; set; }

    private bool LeftToViews(int eId) =>
        Figures is { } figures
        && ((WithRoadUnitViews && figures.AnimatesRoadUnit(eId)) || (WithTowerUnitViews && figures.AnimatesTowerUnit(eId)));

    private void StartAttackAnimations()
    {
        scratch.Clear();
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            // A unit taken off the tower has no picture to play its attack: its blow never lands.
            if (!LeftToViews(eId) && !world.HasComponent<NonattackingUnit>(eId) && !offTheTower.Contains(eId)
                && !UnitViewDataTimings.AttackBlocked(world, eId))
            {
                scratch.Add(eId);
            }
        }

        var recharges = world.GetPool<Recharge>();
        foreach (var eId in scratch)
        {
            world.RemoveComponent<AttackAnimationRequest>(eId);
            var attack = timings.Attack(GlobalIdOf(eId), eId, writeBack.TakeAttackIndex(eId), writeBack.AttackSide(eId), world);
            var recharge = recharges.Has(eId) ? recharges.Get(eId).currentRechargeTime : 0;

            writeBack.AttackStarted(eId);
            if (!attackClock.ContainsKey(eId))
            {
                animated.Add(eId);
            }

            attackClock[eId] = (0, UnitViewClock.AttackTimeScale(attack.Duration, recharge), attack.ShotTime);
        }
    }

    private void AdvanceAttackAnimations(float unitDelta)
    {
        for (var i = animated.Count - 1; i >= 0; i--)
        {
            var eId = animated[i];
            if (!world.IsEntityExists(eId))
            {
                animated[i] = animated[^1];
                animated.RemoveAt(animated.Count - 1);
                attackClock.Remove(eId);
                writeBack.ForgetAttacks(eId);
                continue;
            }

            var (clock, scale, shot) = attackClock[eId];
            clock += unitDelta * scale;
            attackClock[eId] = (clock, scale, shot);
            if (clock >= shot)
            {
                // The shot moment of the animation: the blow lands and the unit may fire again.
                writeBack.ShotReleased(eId);
                animated[i] = animated[^1];
                animated.RemoveAt(animated.Count - 1);
                attackClock.Remove(eId);
            }
        }
    }

    /// <summary>Times an attack a figure began and could not finish, from where the figure left it (see <see cref="BattleViewWriteBack.HandBackAttack"/>).</summary>
    internal void ContinueAttack(int eId, float clock, float scale, float shotTime)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        if (!attackClock.ContainsKey(eId))
        {
            animated.Add(eId);
        }

        attackClock[eId] = (clock, scale, shotTime);
    }

    private void ShowMissiles()
    {
        var targets = world.GetPool<Target>();
        for (var i = 0; i < unseenMissiles.GetEntitiesCount(); i++)
        {
            var eId = unseenMissiles.GetEntity(i);
            var missile = unseenMissiles.Get1(i);
            var view = world.AddComponent<ViewMissile>(eId);
            view.unitViewEid = missile.parentEid;
            ref var target = ref Target.Of(targets, missile.targetOwner);
            view.target = Unsafe.IsNullRef(ref target) ? -1 : target.eId;
            standIns.MissileShown(eId, missile);
        }
    }

    private void ShowTowerUnits()
    {
        // A unit taken off the tower (a summoner whose summon is on the road) stays without a view until the battle is over.
        if (world.Ground?.InBattle != true)
        {
            offTheTower.Clear();
        }

        for (var i = 0; i < viewsDestroyed.GetEntitiesCount(); i++)
        {
            var eId = viewsDestroyed.GetEntity(i);
            world.RemoveComponent<Targetable>(eId);
            offTheTower.Add(eId);
        }

        for (var i = 0; i < unseenTowerUnits.GetEntitiesCount(); i++)
        {
            var eId = unseenTowerUnits.GetEntity(i);
            if (!offTheTower.Contains(eId))
            {
                world.AddComponent<Targetable>(eId);
            }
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
        if (world.BattleState is not { waves.changeStageProcess: true } battle)
        {
            stageClock = 0;
            return;
        }

        stageClock += delta;
        if (stageClock >= StageChangeTime)
        {
            battle.waves.changeStageProcess = false;
            stageClock = 0;
        }
    }

    private static void Untrack<T>(List<int> list, Dictionary<int, T> clocks, int index, int eId)
    {
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
        clocks.Remove(eId);
    }
}
