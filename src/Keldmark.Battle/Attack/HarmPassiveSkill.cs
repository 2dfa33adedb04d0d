using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The HarmPassiveSkill passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HarmPassiveSkill")]
public sealed class HarmPassiveSkill : ComponentDescription<HarmPassiveSkill>, IEcsAutoReset
{
public float powerFactor;
public float time;
public Dictionary<TypesOfUnits.Type, float>? probabilities;
public TypesOfHarm.Type harmType;
public bool createdByArtifact;
public bool changedByArtifact;

protected override bool Differs(HarmPassiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

/// <summary>{0} is the chance of the table's last kind (100 with an empty table).</summary>
protected override string Describe(DescriptionText d)
{
    var chance = 1f;
    if (probabilities != null)
    {
        foreach (var pair in probabilities)
        {
            chance = pair.Value;
        }
    }

    return d.Fill(Percent(chance), Text0(powerFactor * d.OriginPower), HarmName(harmType), SecondsAnalog(WholeHalf(time)));
}

public void Reset()
{
    probabilities = null;
    createdByArtifact = false;
    changedByArtifact = false;
}
}
