using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The DarknessCloudActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.DarknessCloudActiveSkill")]
public sealed class DarknessCloudActiveSkill : ComponentDescription<DarknessCloudActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float powerFactor;
public float cloudSpeed;
public float range;
public float probability;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.DarknessCloud;

/// <summary>Flying units with the cloud's probability, walking ones otherwise: one draw from the world's random source.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
    probability >= world.Random.Value ? TypesOfUnits.Type.Flying : TypesOfUnits.Type.Walking;

protected override bool Differs(DarknessCloudActiveSkill p, int step) => p.powerFactor != powerFactor || p.range != range;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
