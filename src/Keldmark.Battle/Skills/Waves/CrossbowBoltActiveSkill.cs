using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The CrossbowBoltActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CrossbowBoltActiveSkill")]
public sealed class CrossbowBoltActiveSkill : ComponentDescription<CrossbowBoltActiveSkill>, IActiveSkillParameters
{
public TypesOfUnits.Type targets;
public float powerFactor;
public float missileSpeed;
public float xOffset;
public float slowdownTime;
public float slowdownFactor;
public float pushDistance;
public float pushSpeed;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CrossbowBolt;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

// The line shows only on the first level that has the bolt.
protected override bool Differs(CrossbowBoltActiveSkill p, int step) => false;

protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(d.HitPower(powerFactor)), Text0(Percent(1f - slowdownFactor)), Seconds(WholeHalf(slowdownTime)));
}
