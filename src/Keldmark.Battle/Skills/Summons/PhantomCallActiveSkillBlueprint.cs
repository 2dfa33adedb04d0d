/*
 * Holds the authored values of the phantom call under the component's field names; only the
 * offsets need a step of their own, in Fill.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Summons;

[BlueprintComponent(typeof(PhantomCallActiveSkill))]
[ComponentDescription("Phantom Call", "", ComponentCategoryType.ActiveSkill)]
public sealed class PhantomCallActiveSkillBlueprint : SkillBlueprint<PhantomCallActiveSkill, PhantomCallActiveSkillBlueprint>
{
    public int globalId;

    public int amount;

    public bool destroyPreviousUnits;

    public List<BlueprintVector2>? spawnPositions;

    protected override void Fill(PhantomCallActiveSkill c, bool onEntity)
    {
        // Converted by hand because the component keeps Float2 values while the blueprint has
        // BlueprintVector2.
        c.spawnPositions = SkillValues.ToFloat2List(spawnPositions);
    }
}
