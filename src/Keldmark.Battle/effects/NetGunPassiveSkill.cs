/*
 * Holds the parameters of a net gun skill, decides whether two sets of them differ, and fills the
 * description with the shot count alone.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;

// The NetGunPassiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.NetGunPassiveSkill")]
public sealed class NetGunPassiveSkill : ComponentDescription<NetGunPassiveSkill>
{
public int maxShotCount;
public float hitTickTime;
public float speedFactor;
public float stunTime;
public TypesOfUnits.Type targets;
public float width;

/// <summary>
/// A change in stunTime, targets or width alone does not count as a difference.
/// </summary>
protected override bool Differs(NetGunPassiveSkill p, int step) =>
    p.maxShotCount != maxShotCount || p.hitTickTime != hitTickTime || p.speedFactor != speedFactor;

/// <summary>
/// The invariant culture keeps the number's form independent of the device's language; 3 shots give
/// "3".
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(maxShotCount.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
}
