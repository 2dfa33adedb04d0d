/*
 * Carries the numbers of one torrent strike: TorrentActiveSkillSystem copies the band to a
 * RegionMissile and the toss values to a CreateToss, both on the strike's own missile entity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TorrentActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TorrentActiveSkill")]
public sealed class TorrentActiveSkill : ComponentDescription<TorrentActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width; the system doubles it for the aim range, so 1.5 here gives an aim 3 wide.
/// </summary>
public float xOffset;
public float tossDistance;
public float tossDuration;
public float moveBackDuration;
public float powerFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Torrent;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares power alone, the one value the description prints.
/// </summary>
protected override bool Differs(TorrentActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
