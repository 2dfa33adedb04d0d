/*
 * Holds the parameters of the rune wall and of the shield it gives, and describes the skill by the
 * shield's health alone. RuneWallActiveSkillSystem reads them on a cast.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The RuneWallActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Traps;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.RuneWallActiveSkill")]
public sealed class RuneWallActiveSkill : ComponentDescription<RuneWallActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Stored in full; the system halves it for the wall's reach and its road blocker.
/// </summary>
public float width;
public float xOffset;
public float powerFactor;
public float time;
public TypesOfUnits.Type targets;
public TypesOfArmies.Type targetArmies;
public float startHealth;
public float levelFactorHealth;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.RuneWall;

/// <summary>
/// Returns 0 instead of the targets field, which the system hands to the wall missile and the
/// blocker.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(RuneWallActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.time != time || p.startHealth != startHealth || p.levelFactorHealth != levelFactorHealth;

/// <summary>
/// Same formula as the shield in Apply: 100 to start and 20 per level gives 140 at level 3.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(Text0(startHealth + levelFactorHealth * (d.Level - 1)));
}
