using System.Runtime.CompilerServices;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// The animation times of the unit views read from the unit view catalogue: the length of each attack animation and
/// the time of its "shot" event, and the spawn animation's length, from the figure
/// the unit's view record names (the default record for a unit without one). A unit whose figure is missing keeps the
/// default times.
/// </summary>
public sealed class UnitViewDataTimings : IUnitViewTimings
{
    private readonly UnitsViewConfig config;
    private readonly Dictionary<int, UnitViewTimings> cache = new();

    public UnitViewDataTimings(UnitsViewConfig config) => this.config = config ?? throw new ArgumentNullException(nameof(config));

    public UnitViewTimings For(int globalId)
    {
        if (cache.TryGetValue(globalId, out var known))
        {
            return known;
        }

        var data = config.GetDataById(globalId);
        var figure = data.skeletonDataAsset?.Data;
        var orderDelay = data.spawnOptions is { hasValue: true } spawn ? spawn.spawnDelay : UnitViewTimings.Default.SpawnOrderDelay;
        UnitViewTimings timings;
        if (figure == null)
        {
            timings = UnitViewTimings.Default with { SpawnOrderDelay = orderDelay };
        }
        else
        {
            var attack = Timing(figure, "attack", "attack");
            var spawnDuration = data.ignoreSpawnAnimation ? 0 : figure.GetDuration("spawn");
            timings = new UnitViewTimings(attack.Duration, attack.ShotTime, spawnDuration, orderDelay);
        }

        cache[globalId] = timings;
        return timings;
    }

    public AttackTiming Attack(int globalId, int eId, int attackIndex) => Attack(globalId, eId, attackIndex, null);

    public AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft)
    {
        var data = config.GetDataById(globalId);
        var figure = data.skeletonDataAsset?.Data;
        if (figure == null)
        {
            var t = For(globalId);
            return new AttackTiming(t.AttackDuration, t.ShotTime);
        }

        return Timing(figure, AttackName(data, eId, attackIndex, facesLeft), FigureGenerator.ShotEvent);
    }

    /// <summary>The same for a unit in <paramref name="world"/>, whose running long skill or charged skill picks the animation.</summary>
    public AttackTiming Attack(int globalId, int eId, int attackIndex, bool? facesLeft, BattleWorld world)
    {
        var data = config.GetDataById(globalId);
        if (data.skeletonDataAsset?.Data is not { } figure)
        {
            return Attack(globalId, eId, attackIndex, facesLeft);
        }

        return Timing(figure, AttackName(data, eId, attackIndex, facesLeft, AttackPoseOf(world, eId), figure.FindAnimation(SkillAttack) != null),
            FigureGenerator.ShotEvent);
    }

    public float? DeathShotTime(int globalId)
    {
        if (config.GetDataById(globalId).skeletonDataAsset?.Data is not { } figure)
        {
            return UnitViewTimings.Default.ShotTime;
        }

        if (figure.FindAnimation("death") is { } death)
        {
            foreach (var e in death.Events)
            {
                if (e.Name == FigureGenerator.ShotEvent)
                {
                    return e.Time;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The attack animation a unit view plays for that attack: a numbered one for a unit with several; a side
    /// attacker's of the side it faces (<paramref name="facesLeft"/>; none for a unit that does not turn to its side);
    /// the opening of a prolonged attack (a burst or a returning missile); else "attack".
    /// </summary>
    public static string AttackName(UnitViewData data, int eId, int attackIndex, bool? facesLeft = null) =>
        AttackName(data, eId, attackIndex, facesLeft, AttackPose.Plain, false);

    /// <summary>
    /// The attack animation as above, for a unit in <paramref name="pose"/>: while its long skill with an opening and a
    /// close runs, "skill_attack" (when its figure has one, <paramref name="hasSkillAttack"/>); a unit that shows its
    /// charged skill in its attacks, "attack_ready" while the skill is charged in a battle. A numbered attack still wins.
    /// </summary>
    public static string AttackName(UnitViewData data, int eId, int attackIndex, bool? facesLeft, AttackPose pose, bool hasSkillAttack)
    {
        if (data.attackAnimationAmount > 1)
        {
            return NumberedAttack(UnitViewClock.PickAttack(eId, attackIndex, data.attackAnimationAmount));
        }

        if (data.useReadyAttack && pose.SkillReady)
        {
            return AttackReady;
        }

        if (data.activeSkillParameters is { useStartEndAnimation: true } && pose.LongSkillRunning && hasSkillAttack)
        {
            return SkillAttack;
        }

        if (data.missiles.sideAttack && facesLeft is { } left)
        {
            return left ? "attack_left" : "attack_right";
        }

        return data.missiles.useBurstAttack || data.missiles.returnMissile ? "attack_start" : "attack";
    }

    private const string AttackReady = "attack_ready";
    private const string SkillAttack = "skill_attack";

    // The name of a numbered attack, without making a new text for the usual few (literals, not a table made at the
    // battle's first numbered attack).
    private static string NumberedAttack(int n) => n switch
    {
        0 => "attack_0",
        1 => "attack_1",
        2 => "attack_2",
        3 => "attack_3",
        4 => "attack_4",
        5 => "attack_5",
        6 => "attack_6",
        7 => "attack_7",
        8 => "attack_8",
        _ => "attack_" + n,
    };

    /// <summary>
    /// What of a unit's state picks its attack animation: its long skill running (it carries
    /// <see cref="LongActiveSkillAnimation"/>), its active skill charged in a battle (no timer, or none left).
    /// </summary>
    public readonly record struct AttackPose(bool LongSkillRunning, bool SkillReady)
    {
        public static AttackPose Plain => default;
    }

    // The live point of the shooter's target, if it has one.
    private static Float2? TargetPoint(BattleWorld world, Shot shot)
    {
        ref var target = ref Target.Of(world.GetPool<Target>(), shot.targetOwner);
        return Unsafe.IsNullRef(ref target) ? null : target.PositionIn(world)?.value;
    }

    /// <summary>
    /// Whether a region attacker that may not strike close (<see cref="LongRangeAttackOnRegion.blockAttack"/>)
    /// holds its attack back: its target stands within the attack's spawn-to-target distance on its side of the road
    /// (the player's units look right, the enemy's left). It tries again each step until the target is far enough.
    /// </summary>
    public static bool AttackBlocked(BattleWorld world, int eId)
    {
        if (world.GetComponent<LongRangeAttackOnRegion>(eId) is not { blockAttack: true } region
            || (world.HasComponent<TowerUnit>(eId) ? world.MyArmyOf(eId) : null) is not { } army
            || world.GetComponent<Shot>(eId) is not { } shot
            || TargetPoint(world, shot) is not { } target
            || world.GetComponent<Position>(eId)?.value is not { } at)
        {
            return false;
        }

        var ground = world.Ground;
        if (ground == null)
        {
            return false;
        }

        if (ReferenceEquals(army, ground.MyArmy))
        {
            return target.x <= at.x + region.distanceBetweenSpawnAndTarget;
        }

        return ReferenceEquals(army, ground.EnemyArmy) && target.x >= at.x - region.distanceBetweenSpawnAndTarget;
    }

    /// <summary>The pose of unit <paramref name="eId"/> in <paramref name="world"/> as it starts an attack.</summary>
    public static AttackPose AttackPoseOf(BattleWorld world, int eId)
    {
        var ready = world.Ground is { InBattle: true } && world.GetComponent<ActiveSkill>(eId) is { } skill
            && (skill.cTimer == null || skill.cTimer.timeLeft <= 0);
        return new AttackPose(world.HasComponent<LongActiveSkillAnimation>(eId), ready);
    }

    /// <summary>
    /// The length of <paramref name="name"/> (0 when the figure lacks it) and the time of its first event of that name,
    /// in the animation that plays (idle in place of a missing one), or that animation's length when it has none.
    /// </summary>
    private static AttackTiming Timing(SkeletonData figure, string name, string eventName)
    {
        var duration = figure.GetDuration(name);
        var played = figure.FindAnimation(name) ?? figure.FindAnimation("idle");
        if (played == null)
        {
            return new AttackTiming(duration, 0);
        }

        foreach (var e in played.Events)
        {
            if (e.Name == eventName)
            {
                return new AttackTiming(duration, e.Time);
            }
        }

        return new AttackTiming(duration, played.Duration);
    }
}
