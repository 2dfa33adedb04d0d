/*
 * Holds the authored values of the SummonUnits skill; Fill converts the offsets to the component's
 * Float2 list.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Summons;

[BlueprintComponent(typeof(SummonUnits))]
[ComponentDescription("Summon Units", "", ComponentCategoryType.ActiveSkill)]
public sealed class SummonUnitsBluepeint : SkillBlueprint<SummonUnits, SummonUnitsBluepeint>
{
    /// <summary>
    /// A value below 1 makes the summon random: kind and count then come from a drawn candidate,
    /// and amount here is not used.
    /// </summary>
    public int globalId;

    public int amount;

    public bool canSelectPosition;

    public bool destroyPreviousUnits;

    public List<BlueprintVector2>? spawnPositions;

    [MapsTo("randomUnits")]
    public List<SummonUnits.RandomSummonUnit>? randomSummonUnits;

    protected override void Fill(SummonUnits c, bool onEntity)
    {
        c.spawnPositions = SkillValues.ToFloat2List(spawnPositions);
    }
}
