/*
 * Holds the settings of the Demonic Meteorite skill under the same field names as its
 * DemonicMeteorite component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(DemonicMeteorite))]
[ComponentDescription("Demonic Meteorite", "", ComponentCategoryType.ActiveSkill)]
public sealed class DemonicMeteoriteBlueprint : SkillBlueprint<DemonicMeteorite, DemonicMeteoriteBlueprint>
{
    public float radius;

    public int demonGlobalId;

    public int amount;

    public float powerFactor;

    public float missileSpeed;

    /// <summary>
    /// DemonicMeteoriteSystem subtracts this from x for MyArmy's casters and adds it for others.
    /// </summary>
    public float spawnOffset;

    public TypesOfUnits.Type targets;
}
