using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The FadingTornadoActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FadingTornadoActiveSkill")]
public sealed class FadingTornadoActiveSkill : ComponentDescription<FadingTornadoActiveSkill>, IActiveSkillParameters
{
public TypesOfUnits.Type targets;
public float powerFactor;
public float lifetime;
public float damageTickTime;
public float damageFadeFactor;
public float xOffset;
public float speed;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.FadingTornadoActiveSkill;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(FadingTornadoActiveSkill p, int step) => p.powerFactor != powerFactor;

// The tornado's factor is its whole power, without the +1 and the floor buffs of the other skills.
protected override string Describe(DescriptionText d) => d.Fill(Text0(d.OriginPower * powerFactor));
}
