/*
 * Holds the settings of an allied barrier cast, which AlliedBarrierActiveSkillSystem reads to
 * choose the units, size their barriers and set the record's timer.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The AlliedBarrierActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.AlliedBarrierActiveSkill")]
public sealed class AlliedBarrierActiveSkill : ComponentDescription<AlliedBarrierActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Share of total health a new barrier gets: 0.3 of 1000 gives 300.
/// </summary>
public float healthFactor;
/// <summary>
/// Actor measures every barrier by the caster's health; any other value uses each unit's own.
/// </summary>
public TypesOfAlliedBarrier.Type barrierType;
public float duration;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.AlliedBarrier;

/// <summary>
/// Names no targets here; the system filters the army's road units by the targets field instead.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(AlliedBarrierActiveSkill p, int step) =>
    p.healthFactor != healthFactor || p.barrierType != barrierType || p.duration != duration || p.targets != targets;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(healthFactor)));
}
