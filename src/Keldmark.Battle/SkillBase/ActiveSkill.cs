using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

// A unit's active skill as a whole (its cost, recharge, random choice and the state of its cast): its component, which
// the passive skills read as well; its blueprint and each skill's own parameter component, blueprint and system are
// the active skills'.
namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>The active skill of a unit: cost, recharge, the choice of a random skill and the state of the cast.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.ActiveSkill")]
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
