/*
 * Turns a cast into one wave missile and attaches a slow and a push to its entity. Apply works out
 * the end point, speed and power first, since Waves.Send needs them, and adds the effects
 * afterwards because they belong on the entity that Send creates.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>
/// Crossbow Bolt: a piercing bolt from the caster along its floor that slows and pushes each enemy it passes, by
/// the caster's current power; with no speed of its own it flies at the arrow speed.
/// </summary>
public sealed class CrossbowBoltActiveSkillSystem : AreaSkillSystem<CrossbowBoltActiveSkill>
{
    public CrossbowBoltActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CrossbowBolt;

    protected override float? AimRange(CrossbowBoltActiveSkill skill) => null;

    protected override void Apply(int eId, CrossbowBoltActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        var at = world.GetComponent<Position>(eId)!.value!;
        // The side decides the direction: the own side's bolt ends at the floor's spawn point, the
        // other's at the teleport point.
        var endX = Waves.OwnSide(world, caster) ? floor.SpawnPoint.x : floor.TeleportPoint.x;
        // Only this fallback reads the configuration, which is why the constructor passes it to
        // the base.
        var speed = skill.missileSpeed == 0 ? gameConfiguration!.data.defenderBase.arrowSpeed : skill.missileSpeed;
        // The factors add up before multiplying: power 100 with factors 0.2 and 0.5 gives 170.
        var power = caster.Attack.currentPower * (SkillFactor(caster) + 1 + skill.powerFactor);
        // Without a bolt there is no entity to carry the effects, so the cast ends here.
        if (Waves.Send(world, caster, at.x, at.y, endX, at.y, speed, power, skill.xOffset, skill.targets, direct: false) is not { } bolt)
        {
            return;
        }

        bolt.simpleMove = false;
        LingeringAreas.Slow(world, bolt.eId, skill.slowdownFactor, skill.slowdownTime, TypesOfStun.Type.Stun);
        var push = world.AddComponent<PushWhenAttacking>(bolt.eId);
        push.pushDistance = skill.pushDistance;
        push.pushSpeed = skill.pushSpeed;
        push.fromActiveSkill = true;
        push.showEffects = false;
    }
}
