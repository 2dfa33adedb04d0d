using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The description lines, change tests and resets of the active-skill parameter components. Each component compares
// the fields that its line shows (or that decide the skill's strength) with the previous level's and fills the
// translated format with its values; the shared shape is ComponentDescription.
namespace Halvorn.Keldmark.Game.Components.Unit;

public sealed partial class PhantomCallActiveSkill : ComponentDescription<PhantomCallActiveSkill>, IEcsAutoReset
{
    protected override bool Differs(PhantomCallActiveSkill p, int step) => p.amount != amount;

    protected override string Describe(DescriptionText d) => d.Format;

    public void Reset()
    {
        spawnPositions = null;
        globalId = -1;
        amount = 0;
    }
}

public sealed partial class SummonUnits : ComponentDescription<SummonUnits>, IEcsAutoReset
{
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

