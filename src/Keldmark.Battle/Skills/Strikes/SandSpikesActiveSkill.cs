using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SandSpikesActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SandSpikesActiveSkill")]
public sealed class SandSpikesActiveSkill : ComponentDescription<SandSpikesActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float powerFactor;
public float speedFactor;
public float speedFactorTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SandSpikes;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(SandSpikesActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.speedFactor != speedFactor || p.speedFactorTime != speedFactorTime;

// The speed factor itself, not the share taken away.
protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(d.SkillPower(powerFactor)), Percent(speedFactor), Seconds(WholeHalf(speedFactorTime)));
}
