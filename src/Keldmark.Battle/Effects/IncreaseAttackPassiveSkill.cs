using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseAttackPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseAttackPassiveSkill")]
public sealed class IncreaseAttackPassiveSkill : ComponentDescription<IncreaseAttackPassiveSkill>
{
/// <summary>One boosted unit kind.</summary>
public sealed class Entity
{
    public float factor;
    public TypesOfUnits.Type units;
    public float levelFactor;

    /// <summary>The view template of the boost's particle effect, or none.</summary>
    public object? effectPrefab;
}

public List<Entity>? entityList;

protected override bool Differs(IncreaseAttackPassiveSkill p, int step) => RecordLines.Changed(entityList, p.entityList, static e => e.factor);

protected override string Describe(DescriptionText d) =>
    RecordLines.Describe(d, entityList, d.PreviousBlueprint?.GetObjectComponent<IncreaseAttackPassiveSkill>()?.entityList,
        static e => e.units, static e => e.factor, (e, level) => Round2(Percent(e.factor + e.levelFactor * (level - 1))), towerKey: false);
}
