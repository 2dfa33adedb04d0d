/*
 * Carries the Kunai Fan skill's values: how many kunai fly, where they go and what bleeding they
 * may start. The blueprint's `Fill` sets the default point and the harm chances, and the system
 * reads the component at each cast.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The KunaiFanActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Thrown;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.KunaiFanActiveSkill")]
public sealed class KunaiFanActiveSkill : ComponentDescription<KunaiFanActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float powerFactor;
/// <summary>
/// Used twice: whole as the search radius around the aim point, and halved as each kunai's strike
/// radius.
/// </summary>
public float width;
public float speed;
public int amount;
public int randomOffsetX;
public int randomOffsetY;
/// <summary>
/// Offset from the caster for kunai without a target; null counts as 0 on both axes.
/// </summary>
public Float2? defaultPosition;
public TypesOfUnits.Type targets;
public float harmPower;
public float harmDuration;
public Dictionary<TypesOfUnits.Type, float>? harmProbabilities;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.KunaiFan;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

protected override bool Differs(KunaiFanActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.amount != amount || p.harmPower != harmPower || p.harmDuration != harmDuration;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));

/// <summary>
/// Lets go of the two references without emptying the dictionary, so any other holder of it keeps
/// its entries.
/// </summary>
public void Reset()
{
    harmProbabilities = null;
    defaultPosition = null;
}
}
