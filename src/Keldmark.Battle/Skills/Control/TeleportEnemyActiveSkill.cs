/*
 * Holds the numbers of one Teleport Enemy skill and formats its times and floor count for the
 * description. The system copies all but the duration to a record at cast time and gives the
 * duration to the band and its timer.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TeleportEnemyActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Control;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TeleportEnemyActiveSkill")]
public sealed class TeleportEnemyActiveSkill : ComponentDescription<TeleportEnemyActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float time;
public TypesOfUnits.Type targets;
public float stunningTime;
public bool teleportingBoss;
/// <summary>
/// How many floors up, counted in floor order; the system stops at the highest floor.
/// </summary>
public int countFloorForTeleporting;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TeleportEnemy;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(TeleportEnemyActiveSkill p, int step) =>
    p.time != time || p.stunningTime != stunningTime || p.teleportingBoss != teleportingBoss || p.countFloorForTeleporting != countFloorForTeleporting;

/// <summary>
/// Both times are halved for the text: a stored time of 6 is shown as 3.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(SecondsText(Plain(time * 0.5f)), DescriptionLocalization.Get(FloorsKey, countFloorForTeleporting), SecondsText(Plain(stunningTime * 0.5f)));
}
