/*
 * Turns one cast into RainStrikes burning areas: each pass of the loop in Apply makes a missile at
 * its own index on the floor's line, gives it a lifetime and a strike interval, and tags it as a
 * puddle.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's fire puddles: ten puddles along the floor burn their bands once a standard tick for their time.</summary>
public sealed class FloorFirePuddleActiveSkillSystem : BaseFloorActiveSkillSystem<FirePuddly>
{
    public FloorFirePuddleActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FirePuddly;

    protected override float PowerFactor(FirePuddly skill) => skill.powerFactor;

    protected override void Apply(FirePuddly skill, in SkillCaster caster, in FloorLine line, float power)
    {
        for (var j = 0; j < RainStrikes; j++)
        {
            var missile = RainStrike(caster, line, j, power, skill.targets);
            // Linger hands back the area it sets up, so the band's reach is written straight onto
            // it; skill.time bounds the whole burn.
            LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.xOffset;
            // The marker sits on the missile's own entity.
            world.AddComponent<FirePuddlyMissile>(missile.eId);
        }
    }
}
