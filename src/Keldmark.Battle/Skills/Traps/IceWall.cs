/*
 * Holds the ice wall's parameters and description, and doubles as the marker by which
 * IceWallUpdateTimeSystem finds wall missiles.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IceWall skill: its parameter component with its description, its blueprint and its systems.
namespace Halvorn.Keldmark.Battle.Skills.Traps;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IceWall")]
public sealed class IceWall : ComponentDescription<IceWall>, IActiveSkillParameters
{
/// <summary>
/// Half the blueprint's width, used as the wall's reach.
/// </summary>
public float xOffset;
public float powerFactor;
/// <summary>
/// Sets both the wall's lifetime and its starting freeze time, which then shrinks with the lifetime
/// timer.
/// </summary>
public float time;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IceWall;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(IceWall p, int step) => p.powerFactor != powerFactor || p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Text0(d.SkillPower(powerFactor)));
}
