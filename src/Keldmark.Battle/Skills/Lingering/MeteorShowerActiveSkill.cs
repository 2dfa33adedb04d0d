/*
 * Carries the shower's values from the blueprint to MeteorShowerActiveSkillSystem and turns power
 * and duration into description text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The MeteorShowerActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>
/// The stored name is a literal that differs from the C# namespace, so moving or renaming the class
/// does not change it.
/// </summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.MeteorShowerActiveSkill")]
public sealed class MeteorShowerActiveSkill : ComponentDescription<MeteorShowerActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float duration;
public float powerFactor;
public float impactTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.MeteorShower;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Covers the two values that Describe prints; a new value in the text needs a comparison here too.
/// </summary>
protected override bool Differs(MeteorShowerActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), SecondsAnalog(WholeHalf(duration)));
}
