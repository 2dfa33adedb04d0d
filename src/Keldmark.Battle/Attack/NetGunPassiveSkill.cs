using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;

// The NetGunPassiveSkill passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.NetGunPassiveSkill")]
public sealed class NetGunPassiveSkill : ComponentDescription<NetGunPassiveSkill>
{
public int maxShotCount;
public float hitTickTime;
public float speedFactor;
public float stunTime;
public TypesOfUnits.Type targets;
public float width;

protected override bool Differs(NetGunPassiveSkill p, int step) =>
    p.maxShotCount != maxShotCount || p.hitTickTime != hitTickTime || p.speedFactor != speedFactor;

protected override string Describe(DescriptionText d) => d.Fill(maxShotCount.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
}
