/*
 * Declares the passive-skill blueprint tied to PermanentlyPush; its four fields bear the same
 * names and types as the zone and push values of that component.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(PermanentlyPush))]
[ComponentDescription("Permanently Push", "", ComponentCategoryType.PassiveSkills)]
public sealed class PermanentlyPushBlueprint : SkillBlueprint<PermanentlyPush, PermanentlyPushBlueprint>
{
    public float pushDistance;

    public float pushSpeed;

    public float height;

    public float width;
}
