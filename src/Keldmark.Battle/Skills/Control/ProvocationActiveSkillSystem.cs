/*
 * Casts Provocation around the caster, with no aiming step. Preparing starts the skill directly;
 * applying creates a zero-power area at the caster's position, makes it linger, links it to the
 * caster through ProvocationMissile and requests invulnerability for the same duration.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

/// <summary>
/// Provocation: cast at once, a band that follows the caster for its duration and makes every enemy it strikes
/// attack the caster, who is invulnerable for as long.
/// </summary>
public sealed class ProvocationActiveSkillSystem : BaseActiveSkillSystem
{
    private readonly EcsFilter<PrepareActiveSkill, ProvocationActiveSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, ProvocationActiveSkill, Position, Armies> applying;

    public ProvocationActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, ProvocationActiveSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, ProvocationActiveSkill, Position, Armies>>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Provocation;

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (CheckRandomSkill(eId))
            {
                // Starts at once instead of showing an aim, since the band's place is the caster's
                // own.
                StartDirectly(eId);
            }
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (!CheckRandomSkill(eId))
            {
                continue;
            }

            var skill = applying.Get2(i);
            var position = applying.Get3(i);
            ref var armies = ref applying.Ref4(i);
            // A caster whose position has no value is treated as standing at 0, 0.
            var x = position.value?.x ?? 0;
            var y = position.value?.y ?? 0;
            var caster = new SkillCaster(eId, armies.myArmy, armies.oppositeArmy, position.floor, x, null);
            // Start and end are the same point, and speed is set to 0 below, so the area has no
            // path of its own to fly.
            var area = SkillMissiles.Create(world, caster, x, y, x, y, 0, skill.targets);
            area.speed = 0;
            area.simpleMove = true;
            // Without a configuration the strike interval falls back to 0.
            LingeringAreas.Linger(world, area, skill.duration, gameConfiguration?.data.standardRechargeTime ?? 0).xOffset = skill.xOffset;
            var provocation = world.AddComponent<ProvocationMissile>(area.eId);
            // Names the caster, the unit that struck enemies are made to attack.
            provocation.targetEid = eId;
            // The time matches the band's, and overwrites that of a request already waiting on the
            // caster.
            world.EnsureComponent<CreateInvulnerability>(eId).time = skill.duration;
        }
    }

}
