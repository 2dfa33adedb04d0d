/*
 * Holds what one phantom call needs: PhantomCallActiveSkillSystem reads the unit kind, the count
 * and the offsets when the cast is applied, and Reset clears the record's list, kind and count
 * between uses.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

// The PhantomCallActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Summons;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PhantomCallActiveSkill")]
public sealed class PhantomCallActiveSkill : ComponentDescription<PhantomCallActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public int globalId;
public int amount;
public bool destroyPreviousUnits;
public List<Float2>? spawnPositions;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.PhantomCall;

/// <summary>The road, where the phantoms are called.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking;

/// <summary>
/// Looks at the count only; a change of kind or offsets does not count as a difference.
/// </summary>
protected override bool Differs(PhantomCallActiveSkill p, int step) => p.amount != amount;

protected override string Describe(DescriptionText d) => d.Format;

public void Reset()
{
    spawnPositions = null;
    globalId = -1;
    // With a count of 0 the system's summon loop creates no request.
    amount = 0;
}
}
