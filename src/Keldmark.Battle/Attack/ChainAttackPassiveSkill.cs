using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ChainAttackPassiveSkill passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ChainAttackPassiveSkill")]
public sealed class ChainAttackPassiveSkill : ComponentDescription<ChainAttackPassiveSkill>
{
public int jumpsCount;
public float powerFactor;

protected override bool Differs(ChainAttackPassiveSkill p, int step) => p.jumpsCount != jumpsCount || p.powerFactor != powerFactor;

/// <summary>The part before the first '|', and the second part too while the jumps lose power; later parts are unused.</summary>
protected override string Describe(DescriptionText d)
{
    var parts = d.Format.Split('|');
    var line = parts.Length >= 2 && powerFactor != 1f ? parts[0] + parts[1] : parts[0];
    return string.Format(System.Globalization.CultureInfo.InvariantCulture, line, jumpsCount, Text0(Percent(1f - powerFactor)));
}
}
