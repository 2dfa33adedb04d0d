/*
 * Holds the puddle's values: FirePuddleSystem reads them at the cast, and the description members
 * compare and print them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FirePuddly skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FirePuddly")]
public sealed class FirePuddly : ComponentDescription<FirePuddly>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width; the system doubles it for the aim range.
/// </summary>
public float xOffset;
public float time;
public float powerFactor;
public float speed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FirePuddly;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares just the two values that Describe prints, so a change of speed or width alone does not
/// count as a difference.
/// </summary>
protected override bool Differs(FirePuddly p, int step) => p.time != time || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(d.SkillPower(powerFactor)));
}
