/*
 * Sends one wave over the caster's whole floor, whatever the caster's own x. Apply picks the two
 * ends by the army's side and leaves movement and strikes to Waves.Send.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>Wave of Cards: a wave across the caster's floor between its two road ends that strikes each enemy it passes.</summary>
public sealed class WaveOfCardsActiveSkillSystem : AreaSkillSystem<WaveOfCardsActiveSkill>
{
    public WaveOfCardsActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaveOfCards;

    protected override float? AimRange(WaveOfCardsActiveSkill skill) => null;

    protected override void Apply(int eId, WaveOfCardsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        // A caster without an army is treated as one of the non-enemy side.
        var enemy = caster.MyArmy?.Enemy ?? false;
        // The non-enemy wave runs from the teleport point to the spawn point, and the enemy's runs
        // the other way.
        var startX = enemy ? floor.SpawnPoint.x : floor.TeleportPoint.x;
        var endX = enemy ? floor.TeleportPoint.x : floor.SpawnPoint.x;
        // The result is not kept: the wave carries no further effect, and a refused speed simply
        // sends none.
        Waves.Send(world, caster, startX, fall, endX, fall, skill.waveSpeed, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.width, skill.targets,
            direct: false);
    }
}
