/*
 * Declares the blueprint values for DarknessCloudActiveSkill, with the width stored there as
 * xOffset.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(DarknessCloudActiveSkill))]
[ComponentDescription("Darkness Cloud", "", ComponentCategoryType.ActiveSkill)]
public sealed class DarknessCloudActiveSkillBlueprint : SkillBlueprint<DarknessCloudActiveSkill, DarknessCloudActiveSkillBlueprint>
{
    /// <summary>
    /// Halved on the way: 4 becomes 2.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float cloudSpeed;

    public float range;

    /// <summary>
    /// Chance of a sky cloud: 0.25 sends about one in four against flying units.
    /// </summary>
    public float probability;
}
