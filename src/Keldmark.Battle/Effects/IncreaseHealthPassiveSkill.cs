/*
 * Holds the health boosts, one record per entry, and describes them against those of the previous
 * blueprint.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseHealthPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseHealthPassiveSkill")]
public sealed class IncreaseHealthPassiveSkill : ComponentDescription<IncreaseHealthPassiveSkill>
{
public sealed class Entity
{
    public float factor;
    public TypesOfUnits.Type units;
    public float levelFactor;
}

/// <summary>
/// May be null, in which case IncreaseHealthBuffSystem applies nothing.
/// </summary>
public List<Entity>? entityList;

protected override bool Differs(IncreaseHealthPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

/// <summary>
/// The amount grows from level 1: a factor of 0.2 and a levelFactor of 0.1 at level 4 give 0.2 +
/// 0.1 * 3 = 0.5.
/// </summary>
protected override string Describe(DescriptionText d) =>
    RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseHealthPassiveSkill>()?.entityList,
        static e => e.units, static e => e.factor, (e, level) => Percent(e.factor + e.levelFactor * (level - 1)), towerKey: true);
}
