using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Fire Bomb: a bomb thrown from the unit slot sets the area at the aim point burning (and pushes when the caster pushes).</summary>
public sealed class FireBombActiveSkillSystem : TowerStrikeSystem<FireBombActiveSkill>
{
    public FireBombActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FireBomb;

    protected override float AimRange(FireBombActiveSkill skill) => skill.width;

    protected override float PowerFactor(FireBombActiveSkill skill) => skill.powerFactor;

    protected override void Strike(FireBombActiveSkill skill, in StrikeCast cast)
    {
        // The bomb reads the enemy side's floor buffs for a PvP player's unit and the player side's otherwise.
        var bombPower = Strikes.Power(world, cast.Caster, skill.powerFactor, cast.Unit!.isPvPPlayer);
        var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.speed, bombPower,
            skill.targets, direct: true);
        missile.simpleMove = false;
        world.AddComponent<RegionMissile>(missile.eId).radius = 0.5f * skill.width;
        var burn = world.AddComponent<PeriodicHarm>(missile.eId);
        burn.type = TypesOfHarm.Type.Burn;
        burn.duration = skill.harmDuration;
        burn.power = skill.harmPower * bombPower;
        burn.probabilities = skill.harmProbabilities;
        SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
    }
}
