/*
 * Carries the authored spore cloud values into the component under the same field names.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(MushroomsSporesPassiveSkill))]
[ComponentDescription("Mushrooms Spores Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class MushroomsSporesPassiveSkillBlueprint : SkillBlueprint<MushroomsSporesPassiveSkill, MushroomsSporesPassiveSkillBlueprint>
{
    public float slowdownValue;

    public float slowdownRange;

    /// <summary>
    /// This sets both how long a cloud lies and how long its slow lasts.
    /// </summary>
    public float lifeTime;

    public float createDelay;

    public TypesOfUnits.Type targets;
}
