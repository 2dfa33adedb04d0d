using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>One applied strike as its skill's system reads it.</summary>
/// <param name="EId">The caster's entity.</param>
/// <param name="Caster">The caster: sides, floor, x and base power.</param>
/// <param name="AimX">The aim point's x; the caster's x when the cast carries no aim.</param>
/// <param name="Fall">The height at which the strike lands on the caster's floor.</param>
/// <param name="Power">The strike's power with the floor buffs of the caster's side.</param>
/// <param name="Unit">The caster's tower unit, for a skill cast from a unit slot; none for any other caster.</param>
public readonly record struct StrikeCast(int EId, SkillCaster Caster, float AimX, float Fall, float Power, TowerUnit? Unit);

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

    private protected StrikeSkillSystem(BattleWorld world, GameConfiguration? configuration)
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
    protected ArmyStrikeSystem(BattleWorld world, GameConfiguration? configuration = null)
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
    protected TowerStrikeSystem(BattleWorld world, GameConfiguration? configuration = null)
        : base(world, configuration)
    {
    }

    private protected sealed override bool Begin(int eId, TowerUnit from, AttackParameters attack, out SkillCaster caster, out float fall) =>
        Strikes.Begin(world, from, attack, out caster, out fall);
}
