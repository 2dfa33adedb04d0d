/*
 * Carries the wall's own strike values and those of the burn it leaves, and describes both.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The WallOfFireActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.WallOfFireActiveSkill")]
public sealed class WallOfFireActiveSkill : ComponentDescription<WallOfFireActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float xOffset;
public float duration;
public float power;
/// <summary>
/// Used as the area's interval in place of the standard tick.
/// </summary>
public float damageTickTime;
public TypesOfUnits.Type targets;
/// <summary>
/// A factor on the wall's power, not a power itself: a wall of 100 with 0.3 burns for 30, in the
/// text as in the cast.
/// </summary>
public float harmPower;
public float harmDuration;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WallOfFire;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(WallOfFireActiveSkill p, int step) =>
    p.duration != duration || p.power != power || p.harmPower != harmPower || p.harmDuration != harmDuration;

protected override string Describe(DescriptionText d)
{
    var wall = d.SkillPower(power);
    return d.Fill(Seconds(WholeHalf(duration)), Text0(wall), Seconds(WholeHalf(harmDuration)), Text0(wall * harmPower));
}

/// <summary>
/// Drops the reference instead of clearing the dictionary, because the blueprint hands out a shared
/// one and clearing it would empty it for its other holders.
/// </summary>
public void Reset() => harmProbabilities = null;
}
