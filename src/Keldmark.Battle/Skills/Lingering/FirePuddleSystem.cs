/*
 * Casts the puddle in one pass: Apply launches a missile from the entity's own position towards
 * aimX, then attaches the lingering area and a marker component to that same missile entity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Fire Puddle: a puddle thrown from the caster's own point burns the band where it lands for its time, once a standard tick.</summary>
public sealed class FirePuddleSystem : AreaSkillSystem<FirePuddly>
{
    public FirePuddleSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FirePuddly;

    /// <summary>
    /// xOffset is half the band, so doubling it gives the full width: 1.5 gives an aim range of 3.
    /// </summary>
    protected override float? AimRange(FirePuddly skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, FirePuddly skill, in SkillCaster caster, float aimX, float fall)
    {
        // Both the Position and its value must exist on eId; the null-forgiving marks check
        // nothing at run time, so a missing one throws here.
        var from = world.GetComponent<Position>(eId)!.value!;
        var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, Strikes.Strikes.Power(world, caster, skill.powerFactor),
            skill.targets);
        LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.xOffset;
        world.AddComponent<FirePuddlyMissile>(missile.eId);
    }
}
