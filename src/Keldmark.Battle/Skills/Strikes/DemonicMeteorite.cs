using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DemonicMeteorite skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DemonicMeteorite")]
public sealed class DemonicMeteorite : ComponentDescription<DemonicMeteorite>, IActiveSkillParameters
{
public float radius;
public int demonGlobalId;
public int amount;
public float powerFactor;
public float missileSpeed;
public float spawnOffset;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DemonicMeteorite;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

private const string DemonsKey = "SKILL_ACTIVE_DESC_8_ADDITIONAL";

protected override bool Differs(DemonicMeteorite p, int step) => p.powerFactor != powerFactor;

/// <summary>
/// Without demons the line is the part of the format before its first '|'; with demons every '|' becomes a blank
/// and the translated demon count follows.
/// </summary>
protected override string Describe(DescriptionText d)
{
    var power = Text0(d.SkillPower(powerFactor));
    if (amount < 1)
    {
        var bar = d.Format.IndexOf('|');
        var head = bar < 0 ? d.Format : d.Format.Substring(0, bar);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, head, power);
    }

    var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, d.Format.Replace('|', ' '), power);
    return text + " " + DescriptionLocalization.Get(DemonsKey, amount);
}
}
