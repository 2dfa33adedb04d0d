/*
 * Holds the numbers of a Ghostly Scythe for GhostlyScytheActiveSkillSystem, and answers for its
 * kind, its targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The GhostlyScytheActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.GhostlyScytheActiveSkill")]
public sealed class GhostlyScytheActiveSkill : ComponentDescription<GhostlyScytheActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public float attackWidth;
/// <summary>
/// The share used for healing the caster; the system copies it to the missile's TreatedForAttack,
/// and the blueprint calls the same value healFactor.
/// </summary>
public float vampirismFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.GhostlyScythe;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares the three values shown in the text; a change of targets alone is not reported.
/// </summary>
protected override bool Differs(GhostlyScytheActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.attackWidth != attackWidth || p.vampirismFactor != vampirismFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Text0(d.HitPower(powerFactor)), attackWidth, Text0(Percent(vampirismFactor)));
}
