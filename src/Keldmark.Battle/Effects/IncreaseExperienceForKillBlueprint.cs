/*
 * Blueprint data of the experience passive: the bonus at level 1 and what each further level adds,
 * with no Fill override here.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseExperienceForKill))]
[ComponentDescription("Increase Expirience For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseExperienceForKillBlueprint : SkillBlueprint<IncreaseExperienceForKill, IncreaseExperienceForKillBlueprint>
{
    public float factor;

    public float levelFactor;
}
