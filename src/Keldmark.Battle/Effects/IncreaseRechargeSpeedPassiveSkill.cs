/*
 * Holds recharge speed boosts as records of a factor for certain unit kinds, and leaves both
 * comparing and describing them to RecordLines.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseRechargeSpeedPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseRechargeSpeedPassiveSkill")]
public sealed class IncreaseRechargeSpeedPassiveSkill : ComponentDescription<IncreaseRechargeSpeedPassiveSkill>
{
public sealed class Entity
{
    public float factor;
    public TypesOfUnits.Type units;
}

public List<Entity>? entityList;

/// <summary>
/// Only the factor is picked out as the value to compare, not the unit kinds.
/// </summary>
protected override bool Differs(IncreaseRechargeSpeedPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

/// <summary>
/// The earlier list is null when there is no previous blueprint or it lacks this component.
/// </summary>
protected override string Describe(DescriptionText d) =>
    RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseRechargeSpeedPassiveSkill>()?.entityList,
        static e => e.units, static e => e.factor, (e, _) => Percent(e.factor), towerKey: false);
}
