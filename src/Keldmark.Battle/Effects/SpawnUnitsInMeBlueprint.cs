/*
 * Declares the values for SpawnUnitsInMe and overrides Fill to turn the authored positions into
 * the component's Float2 list.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(SpawnUnitsInMe))]
[ComponentDescription("Spawn Units In Me", "", ComponentCategoryType.PassiveSkills)]
public sealed class SpawnUnitsInMeBlueprint : SkillBlueprint<SpawnUnitsInMe, SpawnUnitsInMeBlueprint>
{
    public int unitId;

    public float powerAttackFactor;

    public List<BlueprintVector2>? positions;

    protected override void Fill(SpawnUnitsInMe c, bool onEntity)
    {
        // The component gets a new list, empty when no positions are set. A null point or
        // coordinate counts as 0, so the number and order of the points stay the same.
        c.positions = positions == null ? new List<Float2>() : positions.ConvertAll(v => new Float2(v?.x ?? 0f, v?.y ?? 0f));
    }
}
