using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Descriptions;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The MultipleAttacks passive skill: its parameter component with its description, its blueprint and the system that acts on it.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.MultipleAttacks")]
public sealed class MultipleAttacks : ComponentDescription<MultipleAttacks>, IEcsAutoReset
{
public float probability;
public int amount;
public float timeBetween;
public int attacksLeft;
public bool burstAttack;

private const string FullProbKey = "SKILL_DESC_37";
private const string ManyAttacksKey = "SKILL_DESC_41";

protected override bool Differs(MultipleAttacks p, int step) => p.probability != probability;

/// <summary>A certain series has texts of its own (one for short series, one with the count for long ones).</summary>
protected override string Describe(DescriptionText d)
{
    if (probability >= 1f)
    {
        return amount < 3
            ? DescriptionLocalization.Get(FullProbKey)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, DescriptionLocalization.Get(ManyAttacksKey), amount);
    }

    return d.Fill(Percent(probability));
}

public void Reset() => attacksLeft = 0;
}
