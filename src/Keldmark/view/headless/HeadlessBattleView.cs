using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.View;

/// <summary>The animation times of one unit's view, in seconds of animation time.</summary>
public readonly record struct UnitViewTimings(float AttackDuration, float ShotTime, float SpawnDuration, float SpawnOrderDelay)
{
    /// <summary>The times of a unit whose view data names none.</summary>
    public static readonly UnitViewTimings Default = new(0.5f, 0.3f, 0.5f, 0.1f);
}

/// <summary>One attack animation of a unit: its length and the time of its "shot" event (its length when it has none).</summary>
public readonly record struct AttackTiming(float Duration, float ShotTime);

/// <summary>The animation times of the unit views by unit id, as the unit view data gives them.</summary>
public interface IUnitViewTimings
{
    UnitViewTimings For(int globalId);

    /// <summary>The attack animation a unit plays for its attack number <paramref name="attackIndex"/> (from 0).</summary>
    AttackTiming Attack(int globalId, int eId, int attackIndex)
    {
        var t = For(globalId);
        return new AttackTiming(t.AttackDuration, t.ShotTime);
    }

    /// <summary>The same for a unit that faces left (true), right (false) or turns to no side (none) for this attack.</summary>
    AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft) => Attack(globalId, eId, attackIndex);

    /// <summary>The time of the "shot" event in a unit's death animation; none when its death animation has no such event.</summary>
    float? DeathShotTime(int globalId) => For(globalId).ShotTime;
}

/// <summary>Every unit with the default times.</summary>
public sealed class DefaultUnitViewTimings : IUnitViewTimings
{
    public static readonly DefaultUnitViewTimings Instance = new();

    public UnitViewTimings For(int globalId) => UnitViewTimings.Default;
}

/// <summary>
/// What the views tell the simulation: the one way both the headless battle view and the unit views write back, so
/// the simulation sees the same changes from either.
/// </summary>
public sealed class BattleViewWriteBack(BattleWorld world)
{
    /// <summary>An attack animation started: the unit may not fire again until its shot is released.</summary>
    public void AttackStarted(int eId)
    {
        if (world.IsEntityExists(eId) && world.GetComponent<Recharge>(eId) is { } recharge)
        {
            recharge.attackAnimation = true;
        }
    }

    /// <summary>The attack's shot moment: the blow lands and the unit may fire again.</summary>
    public void ShotReleased(int eId)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        if (world.GetComponent<Recharge>(eId) is { } recharge)
        {
            recharge.attackAnimation = false;
        }

        world.RemoveComponent<AttackAnimation>(eId);
    }

    // What belongs to the world, so that every write-back on it (the headless layer's, the views') shares it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BattleWorld, Shared> PerWorld = new();
    private readonly Shared shared = PerWorld.GetValue(world, static _ => new Shared());
    private Dictionary<int, int> attackCounts => shared.attackCounts;

    private sealed class Shared
    {
        public readonly Dictionary<int, int> attackCounts = new();
        public HeadlessBattleView? headless;
    }

    /// <summary>The headless layer that times the attacks no figure plays; set by that layer.</summary>
    internal HeadlessBattleView? Headless
    {
        get => shared.headless;
        set => shared.headless = value;
    }

    /// <summary>
    /// A figure that goes while its attack's shot is still to come hands the attack to the headless layer:
    /// <paramref name="clock"/> seconds of it have played at <paramref name="scale"/>, the shot is due at
    /// <paramref name="shotTime"/>. Without a headless layer the shot leaves at once.
    /// </summary>
    public void HandBackAttack(int eId, float clock, float scale, float shotTime)
    {
        if (Headless is { } headless)
        {
            headless.ContinueAttack(eId, clock, scale, shotTime);
        }
        else
        {
            ShotReleased(eId);
        }
    }

    /// <summary>
    /// The number (from 0) of the attack animation a unit starts now, counted over every attack of the unit whoever
    /// plays it, so the views and the headless layer pick the same numbered animation for the same attack.
    /// </summary>
    public int TakeAttackIndex(int eId)
    {
        attackCounts.TryGetValue(eId, out var count);
        attackCounts[eId] = count + 1;
        return count;
    }

    /// <summary>Starts the count of every unit afresh (a new battle's view layer).</summary>
    public void ResetAttackCounts() => attackCounts.Clear();

    /// <summary>Forgets the attack count of a unit that is gone.</summary>
    public void ForgetAttacks(int eId) => attackCounts.Remove(eId);

    /// <summary>
    /// Which side a tower unit turns to for the shot it has started: left (true) when its place in the tower is right
    /// of the shot's target point, else right (false); none for any other unit or without a shot. Read from the
    /// simulation, so the views and the headless layer pick the same side's animation.
    /// </summary>
    public bool? FacesLeft(int eId)
    {
        if (!world.IsEntityExists(eId) || world.GetComponent<TowerUnit>(eId)?.cPositionInTower?.cPosition?.value is not { } at
            || world.GetComponent<Shot>(eId)?.lastTargetPosition is not { } to)
        {
            return null;
        }

        return at.x > to.x;
    }

    /// <summary>
    /// The side a side attacker's figure attacks to, in the figure's own frame: the side of <see cref="FacesLeft"/>,
    /// turned round for a figure drawn mirrored (an enemy tower's unit; a defender is turned to face its target, so
    /// its figure always attacks forwards). None where <see cref="FacesLeft"/> gives none.
    /// </summary>
    public bool? AttackSide(int eId)
    {
        if (FacesLeft(eId) is not { } left)
        {
            return null;
        }

        var mirrored = world.HasComponent<Defender>(eId) ? left : world.HasComponent<EnemyTowerUnit>(eId);
        return left != mirrored;
    }

    /// <summary>An attack animation ended: the unit may fire again.</summary>
    public void AttackEnded(int eId)
    {
        if (world.IsEntityExists(eId) && world.GetComponent<Recharge>(eId) is { } recharge)
        {
            recharge.attackAnimation = false;
        }
    }

    /// <summary>The skill moment of a skill animation: the unit's active skill starts.</summary>
    public void SkillMoment(int eId)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        world.EnsureComponent<StartActiveSkill>(eId);
        world.EnsureComponent<ViewActiveSkill>(eId);
    }
}

/// <summary>
/// What the battle's views do toward the simulation, without drawing: it releases each attack at the shot moment of its
/// attack animation, gives every missile its view record, makes tower units
/// targetable by giving them their view component (and takes it from those whose view is destroyed, for the rest of
/// the battle, whose attacks then never land), ends spawn animations, and ends a stage change once the next stage
/// is in place. It runs once per step where the views run (after the battle group, before the late group), timed from
/// the unit view data and counted with the unit views' clock (<see cref="UnitViewClock"/>), so that a seeded battle
/// plays the same with and without a window. Beside the unit views it leaves the road units that have a view to them.
/// </summary>
public sealed class HeadlessBattleView
{
    private readonly BattleWorld world;
    private readonly IUnitViewTimings timings;
    private readonly BattleViewWriteBack writeBack;
    private readonly EcsFilter<StartAttackAnimation> starting;
    private readonly EcsFilter<Missile>.Exclude<ViewMissile> unseenMissiles;
    private readonly EcsFilter<TowerUnit>.Exclude<ViewTowerUnit> unseenTowerUnits;
    private readonly EcsFilter<SpawnAnimation> spawning;
    private readonly EcsFilter<TowerUnit, DestroyView> viewsDestroyed;
    private readonly HashSet<int> offTheTower = new();
    private readonly List<int> animated = new();
    private readonly Dictionary<int, (float clock, float scale, float shot)> attackClock = new();
    private readonly List<int> spawned = new();
    private readonly Dictionary<int, float> spawnClock = new();
    private readonly List<int> scratch = new();
    private readonly ViewStandIns standIns;

    public HeadlessBattleView(BattleWorld world, IUnitViewTimings? timings = null)
    {
        this.world = world;
        this.timings = timings ?? DefaultUnitViewTimings.Instance;
        writeBack = new BattleViewWriteBack(world);
        writeBack.ResetAttackCounts();
        writeBack.Headless = this;
        starting = world.GetFilter<EcsFilter<StartAttackAnimation>>();
        unseenMissiles = world.GetFilter<EcsFilter<Missile>.Exclude<ViewMissile>>();
        unseenTowerUnits = world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
        spawning = world.GetFilter<EcsFilter<SpawnAnimation>>();
        viewsDestroyed = world.GetFilter<EcsFilter<TowerUnit, DestroyView>>();
        standIns = new ViewStandIns(world, this.timings);
    }

    /// <summary>The time a stage change takes on the battle screen before the next stage's location is in place.</summary>
    public float StageChangeTime { get; set; } = 1f;

    /// <summary>The write-back this layer uses; the unit views use the same one.</summary>
    public BattleViewWriteBack WriteBack => writeBack;

    /// <summary>Road units with a unit view are animated by it: this layer leaves their attacks alone.</summary>
    public bool WithRoadUnitViews { get; set; }

    private float stageClock;

    /// <summary>One step of the views, <paramref name="battleDelta"/> seconds of battle time after the last.</summary>
    public void Update(float battleDelta)
    {
        var unitDelta = BattleClock.UnitStepDelta(battleDelta, world.BattleClock.Selected);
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

    private int GlobalIdOf(int eId) => world.GetComponent<GlobalId>(eId)?.globalId ?? 0;

    /// <summary>
    /// Tower units whose figure is shown are animated by it: their attacks start and their shots leave on the
    /// figure's own animation and "shot" event, counted with the same clock; this layer takes the others.
    /// </summary>
    public bool WithTowerUnitViews { get; set; }

    private bool LeftToViews(int eId) =>
        (WithRoadUnitViews && world.HasComponent<ViewRoadUnit>(eId))
        || (WithTowerUnitViews && world.GetComponent<ViewTowerUnit>(eId)?.controller is { IsDestroy: false });

    private void StartAttackAnimations()
    {
        scratch.Clear();
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            // A unit taken off the tower has no picture to play its attack: its blow never lands.
            if (!LeftToViews(eId) && !world.HasComponent<NonattackingUnit>(eId) && !offTheTower.Contains(eId))
            {
                scratch.Add(eId);
            }
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<StartAttackAnimation>(eId);
            var attack = timings.Attack(GlobalIdOf(eId), eId, writeBack.TakeAttackIndex(eId), writeBack.AttackSide(eId));
            var recharge = world.GetComponent<Recharge>(eId)?.currentRechargeTime ?? 0;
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
        for (var i = 0; i < unseenMissiles.GetEntitiesCount(); i++)
        {
            var eId = unseenMissiles.GetEntity(i);
            var missile = unseenMissiles.Get1(i);
            var view = world.AddComponent<ViewMissile>(eId);
            view.unitViewEid = missile.parentEid;
            view.target = missile.cTarget?.eId ?? -1;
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
            world.RemoveComponent<ViewTowerUnit>(eId);
            world.RemoveComponent<Targetable>(eId);
            offTheTower.Add(eId);
        }

        for (var i = 0; i < unseenTowerUnits.GetEntitiesCount(); i++)
        {
            var eId = unseenTowerUnits.GetEntity(i);
            if (!offTheTower.Contains(eId))
            {
                world.AddComponent<ViewTowerUnit>(eId);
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

    private static void Untrack<T>(List<int> list, Dictionary<int, T> clocks, int index, int eId)
    {
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
        clocks.Remove(eId);
    }
}
