using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SummonUnits skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Summons;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SummonUnits")]
public sealed class SummonUnits : ComponentDescription<SummonUnits>, IActiveSkillParameters, IEcsAutoReset
{
/// <summary>A candidate of a random summon with its weight.</summary>
public sealed class RandomSummonUnit
{
    public int globalId;
    public int amount;
    public float probability;
}

public int globalId;
public int amount;
public bool canSelectPosition;
public bool destroyPreviousUnits;
public List<Float2>? spawnPositions;

/// <summary>The blueprint's own list, shared and read-only.</summary>
public List<RandomSummonUnit>? randomUnits;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SummonUnits;

/// <summary>The road when the player picks the summon point; none when the units come at the tower.</summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) =>
    canSelectPosition ? TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking : 0;

/// <summary>A summon without a unit of its own draws one of <see cref="randomUnits"/>.</summary>
public bool IsRandomSummon => globalId < 1;

protected override bool Differs(SummonUnits p, int step) => p.amount != amount;

protected override string Describe(DescriptionText d) => d.Fill(DescriptionLocalization.Get(UnitsKey, amount));

public void Reset()
{
    spawnPositions = null;
    randomUnits = null;
    globalId = -1;
    amount = 0;
}
}
