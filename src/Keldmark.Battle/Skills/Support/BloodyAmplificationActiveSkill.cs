/*
 * Holds the factors and the time of the bloody amplification skill and builds its description,
 * where the unit and tower factors grow with the level.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BloodyAmplificationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Support;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BloodyAmplificationActiveSkill")]
public sealed class BloodyAmplificationActiveSkill : ComponentDescription<BloodyAmplificationActiveSkill>, IActiveSkillParameters
{
public float unitFactor;
public float towerFactor;
public float time;
/// <summary>
/// Added to unitFactor once for each level above the first: 0.2 with 0.05 per level makes 0.2 +
/// 0.05 * 2 = 0.3 at level 3.
/// </summary>
public float unitLevelFactor;
public float towerLevelFactor;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BloodyAmplification;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

/// <summary>
/// A change in any of the five numbers counts, the per-level ones included, since all of them feed
/// the description.
/// </summary>
protected override bool Differs(BloodyAmplificationActiveSkill p, int step) =>
    p.unitFactor != unitFactor || p.towerFactor != towerFactor || p.time != time
    || p.unitLevelFactor != unitLevelFactor || p.towerLevelFactor != towerLevelFactor;

protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(Whole(time)), Targets(TypesOfUnits.Type.All),
        Percent(unitFactor + unitLevelFactor * (d.Level - 1)), Percent(towerFactor + towerLevelFactor * (d.Level - 1)));
}
