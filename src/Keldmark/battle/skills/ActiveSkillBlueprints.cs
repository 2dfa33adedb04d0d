using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

// The blueprint of a unit's active skill (its cost, recharge and random choice); each skill's own blueprint sits in its
// skill's file.
namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    /// <summary>The cast cost, recharge and the random choice of a unit's active skill; the candidate list is shared with the asset.</summary>
    [BlueprintComponent(typeof(ActiveSkill))]
    [ComponentDescription("Active Skill", "", ComponentCategoryType.ActiveSkill)]
    public sealed class ActiveSkillBlueprint : SkillBlueprint<ActiveSkill, ActiveSkillBlueprint>
    {
        public float amountOfMana;

        public float rechargeTime;

        public bool random;

        public bool several;

        public List<ActiveSkill.RandomActiveSkill>? list;
    }
}
