using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Torrent: a water spout in a band at the aim point tosses what it strikes.</summary>
public sealed class TorrentActiveSkillSystem : ArmyStrikeSystem<TorrentActiveSkill>
{
    // The tosses' shared direction, read with the system: its first read makes it (the strikes' shared points are made
    // then), which would otherwise be the battle's first torrent in a step.
    private readonly Float2 up = Strikes.Up;

    public TorrentActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Torrent;

    protected override float AimRange(TorrentActiveSkill skill) => 2 * skill.xOffset;

    protected override float PowerFactor(TorrentActiveSkill skill) => skill.powerFactor;

    protected override void Strike(TorrentActiveSkill skill, in StrikeCast cast)
    {
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: false);
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        var toss = world.AddComponent<CreateToss>(missile.eId);
        toss.direction = up;
        toss.distance = skill.tossDistance;
        toss.tossDuration = skill.tossDuration;
        toss.moveBackDuration = skill.moveBackDuration;
        toss.fromActiveSkill = true;
    }
}
