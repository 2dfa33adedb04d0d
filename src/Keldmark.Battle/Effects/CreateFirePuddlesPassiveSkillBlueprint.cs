/*
 * Carries the authored values of a CreateFirePuddlesPassiveSkill, while Fill sets the one value
 * that depends on a condition.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(CreateFirePuddlesPassiveSkill))]
[ComponentDescription("Create Fire Puddles With Attacks", "", ComponentCategoryType.PassiveSkills)]
public sealed class CreateFirePuddlesPassiveSkillBlueprint : SkillBlueprint<CreateFirePuddlesPassiveSkill, CreateFirePuddlesPassiveSkillBlueprint>
{
    /// <summary>
    /// Goes to the component's xOffset through the CutInHalf mapping, not to a field of the same
    /// name.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float height;

    public float duration;

    public float powerFactor;

    public float damageTickTime;

    public TypesOfUnits.Type targets;

    public float xIndent;

    protected override void Fill(CreateFirePuddlesPassiveSkill c, bool onEntity)
    {
        // A height of 3 gives 1.5; zero or less gives null, not an offset of 0.
        c.yOffset = height > 0f ? height * 0.5f : null;
    }
}
