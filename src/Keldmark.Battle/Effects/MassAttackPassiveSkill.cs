/*
 * Holds the chance, strength, reach and targets of a mass attack and describes the first three.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The MassAttackPassiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MassAttackPassiveSkill")]
public sealed class MassAttackPassiveSkill : ComponentDescription<MassAttackPassiveSkill>
{
public float probability;
public float powerFactor;
public float xOffset;
public TypesOfUnits.Type targets;

/// <summary>
/// No two levels count as different, whatever their values.
/// </summary>
protected override bool Differs(MassAttackPassiveSkill p, int step) => false;

/// <summary>
/// The strength is shown as power: a factor of 0.5 with an origin power of 80 gives 40.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(probability)), powerFactor * d.OriginPower, xOffset);
}
