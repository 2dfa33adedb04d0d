/*
 * Fill converts the blueprint's single offset and its offset list into the component's Float2
 * values.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(ConstantlySummonUnits))]
[ComponentDescription("Constantly Summon Units", "", ComponentCategoryType.PassiveSkills)]
public sealed class ConstantlySummonUnitsBlueprint : SkillBlueprint<ConstantlySummonUnits, ConstantlySummonUnitsBlueprint>
{
    public int globalId;

    public float time;

    public int amount;

    public BlueprintVector2? offset;

    public List<BlueprintVector2>? offsets;

    protected override void Fill(ConstantlySummonUnits c, bool onEntity)
    {
        c.offset = SkillValues.ToFloat2(offset);
        c.offsets ??= new List<Float2>();
        // Entries are appended, so the list must start empty, as Reset leaves it. A null entry
        // becomes (0, 0) rather than being skipped, which keeps later offsets at their index for
        // the summoning system.
        if (offsets != null) foreach (var v in offsets) c.offsets.Add(new Float2(v?.x ?? 0f, v?.y ?? 0f));
    }
}
