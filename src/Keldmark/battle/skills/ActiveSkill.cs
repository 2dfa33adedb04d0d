using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

// A unit's active skill as a whole (its cost, recharge, random choice and the state of its cast): its component and its
// blueprint. Each skill's own parameter component, blueprint and system sit in its skill's file.
namespace Halvorn.Keldmark.Game.Components.Unit
{
/// <summary>The active skill of a unit: cost, recharge, the choice of a random skill and the state of the cast.</summary>
public sealed class ActiveSkill : IEcsAutoReset
{
    /// <summary>A candidate kind of a random skill with its weight.</summary>
    public sealed class RandomActiveSkill
    {
        public ActiveSkillsList.Skills type;
        public float probability;
    }

    public float amountOfMana;
    public float rechargeTime;
    public bool random;
    public bool several;

    /// <summary>The blueprint's own list, shared and read-only.</summary>
    public List<RandomActiveSkill>? list;
    public ActiveSkillsList.Skills currentSkillType;
    public TimerComponent? cTimer;
    public TypesOfUnits.Type typeOfTargets;
    public bool use;

    /// <summary>Clears the timer, the candidate list, the chosen kind and the use flag; the other fields stay.</summary>
    public void Reset()
    {
        cTimer = null;
        list = null;
        currentSkillType = ActiveSkillsList.Skills.None;
        use = false;
    }
}
}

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
