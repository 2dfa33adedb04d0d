/*
 * Carries a caster's Hail of Arrows values; a stunningTime above 0 switches on both the stun in
 * HailOfArrowsSystem and the extra text in Describe.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The HailOfArrows skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.HailOfArrows")]
public sealed class HailOfArrows : ComponentDescription<HailOfArrows>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width; 2 opens an aim of 4.
/// </summary>
public float xOffset;
public float powerFactor;
public float missileSpeed;
public float stunningTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HailOfArrows;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

private const string StunKey = "SKILL_ACTIVE_DESC_9_ADDITIONAL";

protected override bool Differs(HailOfArrows p, int step) => p.powerFactor != powerFactor || p.stunningTime != stunningTime;

protected override string Describe(DescriptionText d)
{
    var line = d.Fill(Text0(d.SkillPower(powerFactor)));
    // Same test as in HailOfArrowsSystem.Strike, so the text mentions a stun exactly when one is
    // attached; change both together.
    if (stunningTime > 0f)
    {
        // Appended without a separator, so the translated text must bring its own leading space.
        line += string.Format(System.Globalization.CultureInfo.InvariantCulture, DescriptionLocalization.Get(StunKey), Seconds(WholeHalf(stunningTime)));
    }

    return line;
}
}
