using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>
/// Ice Wall: a wall at the aim point that freezes every enemy reaching it for as long as the wall still stands,
/// then is gone after its time. The wall missile carries a fresh <see cref="IceWall"/> as its marker.
/// </summary>
public sealed class IceWallSystem : AreaSkillSystem<IceWall>
{
    public IceWallSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IceWall;

    protected override float? AimRange(IceWall skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, IceWall skill, in SkillCaster caster, float aimX, float fall)
    {
        var wall = Traps.Waiting(world, Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets,
            direct: false), skill.xOffset, skill.time, null);
        wall.speed = 0;
        world.AddComponent<IceWall>(wall.eId);
        LingeringAreas.Stun(world, wall.eId, skill.time, TypesOfStun.Type.Froze);
    }
}
