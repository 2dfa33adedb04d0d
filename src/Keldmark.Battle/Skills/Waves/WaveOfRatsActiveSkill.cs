using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The WaveOfRatsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>The wave of rats: the same parameters and line as the wave of cards.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.WaveOfRatsActiveSkill")]
public sealed class WaveOfRatsActiveSkill : ComponentDescription<WaveOfRatsActiveSkill>, IActiveSkillParameters
{
public float width;
public float powerFactor;
public float waveSpeed;
public TypesOfUnits.Type targets;

protected override bool Differs(WaveOfRatsActiveSkill p, int step) => p.powerFactor != powerFactor || p.waveSpeed != waveSpeed;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)));

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaveOfRats;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;
}
