using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// The frame of an area skill cast by any unit with <see cref="Armies"/>: a position aim of the range the skill gives,
/// and on apply the caster with its floor's fall height handed to <see cref="Apply"/>. A caster whose floor is missing
/// casts nothing.
/// </summary>
public abstract class AreaSkillSystem<T> : BaseActiveSkillSystem where T : class, new()
{
    private static readonly AttackParameters NoAttack = new();
    private readonly EcsFilter<PrepareActiveSkill, T> preparing;
    private readonly EcsFilter<ApplyActiveSkill, T, Armies> applying;

    protected AreaSkillSystem(BattleWorld world, GameConfiguration? configuration) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, T>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, Armies>>();
    }

    /// <summary>The standard strike period of lingering areas, read when a skill is applied.</summary>
    protected float StandardTick => gameConfiguration?.data.standardRechargeTime ?? 0;

    /// <summary>The aim's range; none opens the fast aim.</summary>
    protected abstract float? AimRange(T skill);

    /// <summary>A skill cast at once, with no aim: its cast animation starts on the tap.</summary>
    protected virtual bool StartsDirectly => false;

    /// <summary>The active-skill factor of the caster's floor for its side.</summary>
    protected float SkillFactor(in SkillCaster caster) =>
        SkillFloors.Buffs(world, caster.FloorNumber, caster.MyArmy?.Enemy ?? false)?.ActiveSkillFactor ?? 0;

    protected abstract void Apply(int eId, T skill, in SkillCaster caster, float aimX, float fall);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (!CheckRandomSkill(eId))
            {
                continue;
            }

            if (StartsDirectly)
            {
                StartDirectly(eId);
            }
            else if (AimRange(preparing.Get2(i)) is { } range)
            {
                ShowAim(eId, preparing.Get1(i).isClick, range);
            }
            else
            {
                ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var attack = world.GetComponent<AttackParameters>(eId) ?? NoAttack;
            if (!CheckRandomSkill(eId) || !Strikes.Begin(world, eId, applying.Get3(i), attack, out var caster, out var fall))
            {
                continue;
            }

            Apply(eId, applying.Get2(i), caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
        }
    }
}

/// <summary>
/// The standalone frame of an area skill cast by a tower unit: sides and floor from its slot, missiles in the direct
/// form (no master), the same aim and apply steps as <see cref="AreaSkillSystem{T}"/>.
/// </summary>
public abstract class TowerAreaSkillSystem<T> : IEcsRunSystem where T : class, new()
{
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, T> preparing;
    private readonly EcsFilter<ApplyActiveSkill, T, AttackParameters, TowerUnit> applying;

    protected TowerAreaSkillSystem(BattleWorld world, GameConfiguration? configuration)
    {
        this.world = world;
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, T>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, AttackParameters, TowerUnit>>();
    }

    protected readonly BattleWorld world;

    protected readonly GameConfiguration? configuration;

    public abstract ActiveSkillsList.Skills SkillType { get; }

    protected float StandardTick => configuration?.data.standardRechargeTime ?? 0;

    /// <summary>The aim's range; none opens the fast aim.</summary>
    protected abstract float? AimRange(T skill);

    protected abstract void Apply(int eId, T skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall);

    public virtual void Run()
    {
        ProcessActiveSkills();
        ProcessApplyAims();
    }

    protected void ProcessActiveSkills()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (!SkillAims.PassesRandomTest(world, eId, SkillType))
            {
                continue;
            }

            if (AimRange(preparing.Get2(i)) is { } range)
            {
                aims.ShowAim(eId, preparing.Get1(i).isClick, range);
            }
            else
            {
                aims.ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected void ProcessApplyAims()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var unit = applying.Get4(i);
            if (!SkillAims.PassesRandomTest(world, eId, SkillType) || !Strikes.Begin(world, unit, applying.Get3(i), out var caster, out var fall))
            {
                continue;
            }

            Apply(eId, applying.Get2(i), unit, caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
        }
    }
}

/// <summary>The shared steps of areas that stay where they land and strike again and again.</summary>
public static class LingeringAreas
{
    /// <summary>
    /// Makes the missile's region last <paramref name="time"/> seconds once it has landed and strike every
    /// <paramref name="tick"/> seconds: a <see cref="TemporaryMissile"/> and a <see cref="Recharge"/> that is also the
    /// region's recharge.
    /// </summary>
    public static RegionMissile Linger(BattleWorld world, CreateMissile missile, float time, float tick)
    {
        var region = world.AddComponent<RegionMissile>(missile.eId);
        world.AddComponent<TemporaryMissile>(missile.eId).time = time;
        var recharge = world.AddComponent<Recharge>(missile.eId);
        recharge.currentRechargeTime = tick;
        recharge.originRechargeTime = tick;
        region.cRecharge = recharge;
        return region;
    }

    /// <summary>The slowdown of an area strike: for <paramref name="time"/>, from an active skill, of the given kind.</summary>
    public static HitSlowdown Slow(BattleWorld world, int missile, float speedFactor, float time, TypesOfStun.Type type)
    {
        var slow = world.AddComponent<HitSlowdown>(missile);
        slow.speedFactor = speedFactor;
        slow.slowdownTime = time;
        slow.fromActiveSkill = true;
        slow.type = type;
        return slow;
    }

    /// <summary>The stun of every strike (chance 1) from an active skill.</summary>
    public static HitStunning Stun(BattleWorld world, int missile, float time, TypesOfStun.Type type = TypesOfStun.Type.Stun)
    {
        var stun = world.AddComponent<HitStunning>(missile);
        stun.time = time;
        stun.fromActiveSkill = true;
        stun.type = type;
        return stun;
    }

    /// <summary>
    /// A missile that flies from the spawn to the aim at its speed (simple move not set); made at its target when its
    /// speed is not above 0, as <see cref="Strikes.Thrown"/>.
    /// </summary>
    public static CreateMissile Flying(BattleWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY, float speed,
        float power, TypesOfUnits.Type targets, bool direct = false) =>
        Strikes.Thrown(world, caster, spawnX, spawnY, targetX, targetY, speed, power, targets, direct);
}
