/*
 * Blueprint data of the kill gold passive: the bonus at level 1 and what each further level adds
 * to it.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseGoldForKill))]
[ComponentDescription("Increase Gold For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseGoldForKillBlueprint : SkillBlueprint<IncreaseGoldForKill, IncreaseGoldForKillBlueprint>
{
    public float factor;

    public float levelFactor;
}
