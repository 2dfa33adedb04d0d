/*
 * Holds the numbers of one Flask of Plague skill and formats them for its description. At cast
 * time the skill system reads them: width, time, speed and powerFactor shape the thrown missile
 * and the band it leaves, while the harm fields are put on that missile as its CreateHarm.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FlaskOfPlagueActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FlaskOfPlagueActiveSkill")]
public sealed class FlaskOfPlagueActiveSkill : ComponentDescription<FlaskOfPlagueActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float width;
public float time;
public float powerFactor;
public float speed;
public TypesOfUnits.Type targets;
/// <summary>
/// Multiplies the strike power already scaled by powerFactor: a strike power of 200 with 0.5 here
/// gives a harm power of 100.
/// </summary>
public float harmPowerFactor;
public float harmTime;
public TypesOfHarm.Type harmType;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FlaskOfPlague;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(FlaskOfPlagueActiveSkill p, int step) =>
    p.time != time || p.powerFactor != powerFactor || p.harmTime != harmTime;

protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(d.SkillPower(powerFactor)), Text0(d.SkillPower(harmPowerFactor)), Seconds(Whole(harmTime)));

/// <summary>
/// Drops only the reference and does not clear the dictionary, because the blueprint obtains it
/// through SharedDictionary and others may hold the same one.
/// </summary>
public void Reset() => harmProbabilities = null;
}
