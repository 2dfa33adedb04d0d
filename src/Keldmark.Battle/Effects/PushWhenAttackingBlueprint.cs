/*
 * Declares the passive-skill blueprint tied to PushWhenAttacking, holding the distance and speed
 * that the push system copies from the skill onto each new Push.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(PushWhenAttacking))]
[ComponentDescription("Push When Attacking", "", ComponentCategoryType.PassiveSkills)]
public sealed class PushWhenAttackingBlueprint : SkillBlueprint<PushWhenAttacking, PushWhenAttackingBlueprint>
{
    public float pushDistance;

    public float pushSpeed;
}
