using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// What the skill-cast screen, the fast-aim confirmation and the cast animation do toward the simulation, without
/// drawing. A position aim is answered with a point between its borders (by <see cref="ChooseAimX"/>: by default the
/// nearest enemy on the caster's floor, or a cancel when there is none; the y is the middle of the tracks); a fast aim
/// is confirmed at (0, 0); a cast animation reaches its effect point, and a summon animation its summon moment, at once. With <see cref="AutoCast"/> it also taps
/// every ready tower unit of the player that has an active skill while enemies stand on its floor (the player's part in
/// a game of its own; in the window the player taps). It sees each cast at its effect point and keeps the list in
/// <see cref="Casts"/>, and the taps in <see cref="Taps"/>.
/// </summary>
public sealed class HeadlessSkillView
{
    private readonly BattleWorld world;
    private readonly Data? data;
    private readonly EcsFilter<Aim, ShowAim, Range, Position> positionAims;
    private readonly EcsFilter<Aim, ShowFastAim, Armies> fastAims;
    private readonly EcsFilter<StartActiveSkillAnimation> animations;
    private readonly EcsFilter<TowerUnit, ActiveSkill, Armies> casters;
    private readonly EcsFilter<StartSummonUnitsAnimation> summonAnimations;
    private readonly EcsPool<Health> healths;
    // Room for a full tower's casters and the floors, so that a battle's first aims and casts do not grow them.
    private readonly List<int> scratch = new(128);
    private readonly HashSet<int> otherFloorsWithEnemies = new(16);
    private ulong floorsWithEnemies;
    private bool floorsWithEnemiesKnown;

    public HeadlessSkillView(BattleWorld world, GameConfiguration? configuration)
    {
        this.world = world;
        healths = world.GetPool<Health>();
        data = configuration?.data;
        positionAims = world.GetFilter<EcsFilter<Aim, ShowAim, Range, Position>>();
        fastAims = world.GetFilter<EcsFilter<Aim, ShowFastAim, Armies>>();
        animations = world.GetFilter<EcsFilter<StartActiveSkillAnimation>>();
        casters = world.GetFilter<EcsFilter<TowerUnit, ActiveSkill, Armies>>();
        summonAnimations = world.GetFilter<EcsFilter<StartSummonUnitsAnimation>>();
        // The casts' kinds are read on this thread: its room for a caster's components is made with the view.
        SkillKinds.Prepare();
    }

    /// <summary>Position aims are left to the views (the player aims them); fast aims and cast animations are still served here.</summary>
    public bool PositionAimsLeftToViews { get; set; }

    /// <summary>Tap every ready skill of the player's tower units while enemies stand on their floor.</summary>
    public bool AutoCast { get; set; }

    /// <summary>Position aims are left to the player (the skill-cast screen answers them).</summary>
    public bool LeavePositionAims { get; set; }

    /// <summary>
    /// The x the player picks for a position aim of caster, left border and right border; NaN cancels the aim. None
    /// picks the nearest enemy road unit on the caster's floor within the borders, and cancels when there is none.
    /// </summary>
    public Func<int, float, float, float>? ChooseAimX { get; set; }

    /// <summary>The casts seen so far; none keeps no list.</summary>
    public List<SkillCast>? Casts { get; set; }

    /// <summary>The step number written into <see cref="Casts"/>.</summary>
    public int Step { get; set; }

    /// <summary>The taps made so far (by the auto cast, or handed in by <see cref="Tap"/>); none keeps no list.</summary>
    public List<SkillTap>? Taps { get; set; }

    /// <summary>Before the battle group: the auto cast's taps.</summary>
    public void BeforeBattle()
    {
        if (!AutoCast || world.Ground?.MyArmy is not { } army)
        {
            return;
        }

        floorsWithEnemiesKnown = false;
        for (var i = 0; i < casters.GetEntitiesCount(); i++)
        {
            var eId = casters.GetEntity(i);
            var skill = casters.Get2(i);
            if (!ReferenceEquals(casters.Ref3(i).myArmy, army) || skill.cTimer is { timeLeft: > 0 }
                || world.HasComponent<Aim>(eId) || world.HasComponent<ShowActiveSkillAnimation>(eId)
                || world.HasComponent<PrepareShowActiveSkillAnimation>(eId) || world.HasComponent<StartActiveSkill>(eId)
                || world.GetComponent<Position>(eId) is not { } position)
            {
                continue;
            }

            if (HasEnemyOnFloor(army, position.floor))
            {
                world.EnsureComponent<Click>(eId);
                Taps?.Add(new SkillTap(Step, eId, world.GetComponent<GlobalId>(eId)?.globalId ?? 0));
            }
        }
    }

    /// <summary>
    /// Keeps a tap that reached the unit another way (the player's press on its slot) in <see cref="Taps"/>, at the
    /// current step.
    /// </summary>
    public void Tap(int eId) => Taps?.Add(new SkillTap(Step, eId, world.GetComponent<GlobalId>(eId)?.globalId ?? 0));

    /// <summary>After the battle group: the aims, the cast animations, and the casts of the step.</summary>
    public void Update()
    {
        world.ProcessDelayedUpdates();
        if (!LeavePositionAims)
        {
            AnswerPositionAims();
        }

        ConfirmFastAims();
        PlayCastAnimations();
        PlaySummonAnimations();
        SeeCasts();
        world.ProcessDelayedUpdates();
    }

    private void AnswerPositionAims()
    {
        scratch.Clear();
        if (PositionAimsLeftToViews)
        {
            return;
        }

        for (var i = 0; i < positionAims.GetEntitiesCount(); i++)
        {
            scratch.Add(positionAims.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var aim = world.GetComponent<ShowAim>(eId)!;
            var position = world.GetComponent<Position>(eId)!;
            var range = world.GetComponent<Range>(eId)!;
            var x = position.value?.x ?? 0;
            var left = aim.leftBorderPos != 0 ? aim.leftBorderPos : Math.Max(data?.towers.towerXPos ?? 0, x + range.invisibilityRange);
            var right = aim.rightBorderPos != 0 ? aim.rightBorderPos : data?.layout.maxSkillXPos ?? float.PositiveInfinity;
            world.RemoveComponent<ShowAim>(eId);
            var chosen = ChooseAimX?.Invoke(eId, left, right)
                ?? (world.Ground?.MyArmy is { } army ? NearestEnemyX(army, position.floor, left, right, x) : null) ?? float.NaN;
            if (float.IsNaN(chosen))
            {
                world.GetPool<CancelAim>().Add(eId);
                continue;
            }

            Apply(eId, chosen, data?.layout.middleOfTrack ?? 0);
        }
    }

    private void ConfirmFastAims()
    {
        scratch.Clear();
        for (var i = 0; i < fastAims.GetEntitiesCount(); i++)
        {
            scratch.Add(fastAims.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<ShowFastAim>(eId);
            world.RemoveComponent<AutoAim>(eId);
            Apply(eId, 0, 0);
        }
    }

    private void Apply(int eId, float x, float y)
    {
        world.EnsureComponent<ApplyAim>(eId);
        var info = world.EnsureComponent<ActiveSkillInfo>(eId);
        if (info.aimPosition == null)
        {
            info.aimPosition = info.ownPoint;
            info.aimPosition.x = x;
            info.aimPosition.y = y;
        }
        else
        {
            info.aimPosition.x = x;
            info.aimPosition.y = y;
        }

        SkillAims.Applied(world, eId);
    }

    private void PlayCastAnimations()
    {
        scratch.Clear();
        for (var i = 0; i < animations.GetEntitiesCount(); i++)
        {
            scratch.Add(animations.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<StartActiveSkillAnimation>(eId);
            world.RemoveComponent<ShowActiveSkillAnimation>(eId);
            world.EnsureComponent<StartActiveSkill>(eId);
            world.EnsureComponent<ViewActiveSkill>(eId);
        }
    }

    // A summon animation reaches its summon moment at once.
    private void PlaySummonAnimations()
    {
        scratch.Clear();
        for (var i = 0; i < summonAnimations.GetEntitiesCount(); i++)
        {
            scratch.Add(summonAnimations.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<StartSummonUnitsAnimation>(eId);
            world.EnsureComponent<EndSummonUnitsAnimation>(eId);
        }
    }

    private void SeeCasts()
    {
        if (Casts == null)
        {
            return;
        }

        // The battle's feed tells of each cast of the step; a skill's record says which and where.
        foreach (var e in world.Feed.Events)
        {
            var eId = e.Entity;
            if (e.Kind != BattleEventKind.SkillCast || !world.IsEntityExists(eId) || world.GetComponent<ActiveSkill>(eId) is not { } skill
                || world.GetComponent<ApplyActiveSkill>(eId) is not { } apply)
            {
                continue;
            }

            var kind = skill.random ? skill.currentSkillType : SkillKinds.Of(world, eId);
            Casts.Add(new SkillCast(Step, eId, world.GetComponent<GlobalId>(eId)?.globalId ?? 0, kind, apply.info?.aimPosition?.x ?? float.NaN));
        }
    }

    /// <summary>
    /// Whether a living enemy road unit with a position stands on <paramref name="floor"/>: the road is walked once per
    /// auto cast for all floors (a clicked caster changes nothing on the road before the battle group runs).
    /// </summary>
    private bool HasEnemyOnFloor(Army army, int floor)
    {
        if (!floorsWithEnemiesKnown)
        {
            floorsWithEnemiesKnown = true;
            floorsWithEnemies = 0;
            otherFloorsWithEnemies.Clear();
            var enemies = world.Ground?.EnemyArmy;
            if (enemies != null && !ReferenceEquals(enemies, army))
            {
                foreach (var unit in enemies.RoadUnits)
                {
                    if (unit.PositionIn(world) is { value: not null } position && !Dead(unit))
                    {
                        if ((uint)position.floor < 64)
                        {
                            floorsWithEnemies |= 1UL << position.floor;
                        }
                        else
                        {
                            otherFloorsWithEnemies.Add(position.floor);
                        }
                    }
                }
            }
        }

        return (uint)floor < 64 ? (floorsWithEnemies & (1UL << floor)) != 0 : otherFloorsWithEnemies.Contains(floor);
    }

    /// <summary>Whether the road unit's health says it is dead (a unit without health is not).</summary>
    private bool Dead(RoadUnit unit)
    {
        ref readonly var health = ref Health.Of(healths, unit.eId);
        return !Unsafe.IsNullRef(in health) && health.isDead;
    }

    private float? NearestEnemyX(Army army, int floor, float left, float right, float from)
    {
        var enemies = world.Ground?.EnemyArmy;
        if (enemies == null || ReferenceEquals(enemies, army))
        {
            return null;
        }

        float? best = null;
        foreach (var unit in enemies.RoadUnits)
        {
            if (unit.PositionIn(world) is not { value: { } point } position || position.floor != floor || point.x < left || point.x > right
                || Dead(unit))
            {
                continue;
            }

            if (best == null || Math.Abs(point.x - from) < Math.Abs(best.Value - from))
            {
                best = point.x;
            }
        }

        return best;
    }
}
