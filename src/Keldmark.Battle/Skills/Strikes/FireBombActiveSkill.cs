/*
 * Carries a caster's Fire Bomb values for FireBombActiveSkillSystem and describes its power as
 * damage per second.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FireBombActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FireBombActiveSkill")]
public sealed class FireBombActiveSkill : ComponentDescription<FireBombActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float powerFactor;
/// <summary>
/// Full width: the system aims with it unchanged and halves it for the region's radius.
/// </summary>
public float width;
public float speed;
public float damageTickTime;
public TypesOfUnits.Type targets;
public float harmPower;
public float harmDuration;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FireBomb;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(FireBombActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.harmPower != harmPower || p.harmDuration != harmDuration;

/// <summary>Damage per second: the skill power once per tick.</summary>
protected override string Describe(DescriptionText d)
{
    // Power 100 and tick 0.5 give 200, and harmPower 0.2 then prints 40; a tick of 0 gives
    // infinity, not an exception.
    var perSecond = d.SkillPower(powerFactor) * (1f / damageTickTime);
    return d.Fill(Text0(perSecond), Seconds(Whole(harmDuration)), Text0(perSecond * harmPower));
}

/// <summary>
/// Just drops the reference: PeriodicHarm on a thrown bomb is given the same dictionary, so
/// clearing it would empty that too.
/// </summary>
public void Reset() => harmProbabilities = null;
}
