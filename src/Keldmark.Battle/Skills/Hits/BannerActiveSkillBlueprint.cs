/*
 * Declares the blueprint side of BannerActiveSkill; each field matches the component's by name and
 * type and none carries a MapsTo, so a rename has to be made in both classes.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(BannerActiveSkill))]
[ComponentDescription("Banner", "", ComponentCategoryType.ActiveSkill)]
public sealed class BannerActiveSkillBlueprint : SkillBlueprint<BannerActiveSkill, BannerActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float attackWidth;

    public float lifetime;

    public float attackInterval;

    public float powerFactor;
}
