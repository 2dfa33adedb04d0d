/*
 * Carries the values of one Fiery Stream skill, compares two sets of them and words its
 * description; the system reads the same fields when it sends the stream.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FieryStreamActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FieryStreamActiveSkill")]
public sealed class FieryStreamActiveSkill : ComponentDescription<FieryStreamActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float xOffset;
public float powerFactor;
public float range;
public float speed;
public float damageTickTime;
public TypesOfUnits.Type targets;
public float harmPower;
public float harmDuration;
/// <summary>
/// The cast hands this same dictionary to the stream's PeriodicHarm, so a change to its entries
/// would reach burns already under way.
/// </summary>
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FieryStream;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares just the three values that Describe puts into the text.
/// </summary>
protected override bool Differs(FieryStreamActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.harmPower != harmPower || p.harmDuration != harmDuration;

protected override string Describe(DescriptionText d)
{
    var power = d.SkillPower(powerFactor);
    // Burn damage is a share of the skill's power, as in the cast: power 200 with harmPower 0.1
    // shows 20.
    return d.Fill(Text0(power), Seconds(WholeHalf(harmDuration)), Text0(power * harmPower));
}

/// <summary>
/// Drops the reference instead of emptying the dictionary, which a stream's burn may still hold.
/// </summary>
public void Reset() => harmProbabilities = null;
}
