using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// The shared steps of the single-impact strikes: the caster and its floor's fall height, the strike's power, and its
/// one skill missile, made in place (spawned at the aim point) or thrown (flying to it).
/// </summary>
public static class Strikes
{
    /// <summary>The upward direction of a toss (read only).</summary>
    public static readonly Float2 Up = new(0, 1);

    /// <summary>The caster with <see cref="Armies"/> and its floor's fall height; false (the cast is skipped) when its floor is missing.</summary>
    public static bool Begin(GameWorld world, int eId, Armies armies, AttackParameters attack, out SkillCaster caster, out float fall)
    {
        fall = 0;
        caster = default;
        if (SkillCaster.FromArmies(world, eId, armies, attack) is not { } found || SkillFloors.Floor(world, found.FloorNumber) is not { } floor)
        {
            return false;
        }

        caster = found;
        fall = SkillFloors.FallHeight(floor);
        return true;
    }

    /// <summary>A tower-unit caster (sides and floor from its slot) and its floor's fall height; false when its floor is missing.</summary>
    public static bool Begin(GameWorld world, TowerUnit unit, AttackParameters attack, out SkillCaster caster, out float fall)
    {
        fall = 0;
        caster = default;
        if (SkillCaster.FromTowerUnit(unit, attack) is not { } found || SkillFloors.Floor(world, found.FloorNumber) is not { } floor)
        {
            return false;
        }

        caster = found;
        fall = SkillFloors.FallHeight(floor);
        return true;
    }

    /// <summary>The strike's power with the floor buffs of the caster's side (or of the side <paramref name="enemyBuffs"/> names).</summary>
    public static float Power(GameWorld world, in SkillCaster caster, float powerFactor, bool? enemyBuffs = null) =>
        SkillMissiles.Power(world, powerFactor, caster.Attack.originPower, caster.FloorNumber, enemyBuffs ?? caster.MyArmy?.Enemy ?? false);

    /// <summary>A missile spawned at the aim point, striking where it is made.</summary>
    public static CreateMissile InPlace(GameWorld world, in SkillCaster caster, float aimX, float fall, float power, TypesOfUnits.Type targets,
        bool direct) =>
        SkillMissiles.Create(world, caster, aimX, fall, aimX, fall, power, targets, direct);

    /// <summary>
    /// A missile flying from the spawn to the target point at <paramref name="speed"/>. A speed not above 0 could never
    /// arrive: such a missile is made at its target and strikes there.
    /// </summary>
    public static CreateMissile Thrown(GameWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY,
        float speed, float power, TypesOfUnits.Type targets, bool direct = false)
    {
        var moving = speed > 0 && !float.IsInfinity(speed);
        var missile = SkillMissiles.Create(world, caster, moving ? spawnX : targetX, moving ? spawnY : targetY, targetX, targetY, power, targets,
            direct);
        missile.speed = moving ? speed : 1;
        return missile;
    }
}

/// <summary>One applied strike as its skill's system reads it: the caster, the aim point's x, the fall height and the power.</summary>
public readonly struct StrikeCast
{
    public StrikeCast(int eId, in SkillCaster caster, float aimX, float fall, float power, TowerUnit? unit)
    {
        EId = eId;
        Caster = caster;
        AimX = aimX;
        Fall = fall;
        Power = power;
        Unit = unit;
    }

    /// <summary>The caster's entity.</summary>
    public int EId { get; }

    public SkillCaster Caster { get; }

    /// <summary>The aim point's x; the caster's x when the cast carries no aim.</summary>
    public float AimX { get; }

    /// <summary>The height at which the strike lands on the caster's floor.</summary>
    public float Fall { get; }

    /// <summary>The strike's power with the floor buffs of the caster's side.</summary>
    public float Power { get; }

    /// <summary>The caster's tower unit, for a skill cast from a unit slot; none for any other caster.</summary>
    public TowerUnit? Unit { get; }
}

/// <summary>
/// The frame of a single-impact strike's system: the casters preparing the skill get a position aim of the skill's
/// range; every caster applying it (with a <typeparamref name="TCaster"/>) whose floor is there strikes once, in the
/// order of the applying filter.
/// </summary>
public abstract class StrikeSkillSystem<TSkill, TCaster> : BaseActiveSkillSystem
    where TSkill : class, new()
    where TCaster : class, new()
{
    private readonly EcsFilter<PrepareActiveSkill, TSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TSkill, AttackParameters, TCaster> applying;

    private protected StrikeSkillSystem(GameWorld world, GameConfiguration? configuration)
        : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TSkill, AttackParameters, TCaster>>();
    }

    /// <summary>The width of the aim the skill opens.</summary>
    protected abstract float AimRange(TSkill skill);

    /// <summary>The skill's power factor.</summary>
    protected abstract float PowerFactor(TSkill skill);

    /// <summary>Makes the strike's missile and its on-hit requests.</summary>
    protected abstract void Strike(TSkill skill, in StrikeCast cast);

    /// <summary>The caster and its floor's fall height; false (the cast is skipped) when its floor is missing.</summary>
    private protected abstract bool Begin(int eId, TCaster from, AttackParameters attack, out SkillCaster caster, out float fall);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            ShowStrikeAim(preparing.GetEntity(i), preparing.Get1(i), preparing.Get2(i));
        }
    }

    /// <summary>Opens the skill's aim for a caster whose random skill (if any) is this one.</summary>
    protected void ShowStrikeAim(int eId, PrepareActiveSkill prepare, TSkill skill)
    {
        if (CheckRandomSkill(eId))
        {
            ShowAim(eId, prepare.isClick, AimRange(skill));
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var from = applying.Get4(i);
            if (CheckRandomSkill(eId) && Begin(eId, from, applying.Get3(i), out var caster, out var fall))
            {
                var skill = applying.Get2(i);
                var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
                var power = Strikes.Power(world, caster, PowerFactor(skill));
                Strike(skill, new StrikeCast(eId, caster, aimX, fall, power, from as TowerUnit));
            }
        }
    }
}

/// <summary>A strike cast by a unit with <see cref="Armies"/> and a position on a floor.</summary>
public abstract class ArmyStrikeSystem<TSkill> : StrikeSkillSystem<TSkill, Armies>
    where TSkill : class, new()
{
    protected ArmyStrikeSystem(GameWorld world, GameConfiguration? configuration = null)
        : base(world, configuration)
    {
    }

    private protected sealed override bool Begin(int eId, Armies from, AttackParameters attack, out SkillCaster caster, out float fall) =>
        Strikes.Begin(world, eId, from, attack, out caster, out fall);
}

/// <summary>A strike cast from a tower unit's slot: sides and floor come from its <see cref="TowerUnit"/>.</summary>
public abstract class TowerStrikeSystem<TSkill> : StrikeSkillSystem<TSkill, TowerUnit>
    where TSkill : class, new()
{
    protected TowerStrikeSystem(GameWorld world, GameConfiguration? configuration = null)
        : base(world, configuration)
    {
    }

    private protected sealed override bool Begin(int eId, TowerUnit from, AttackParameters attack, out SkillCaster caster, out float fall) =>
        Strikes.Begin(world, from, attack, out caster, out fall);
}
