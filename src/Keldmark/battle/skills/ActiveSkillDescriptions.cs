using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The description lines, change tests and resets of the active-skill parameter components. Each component compares
// the fields that its line shows (or that decide the skill's strength) with the previous level's and fills the
// translated format with its values; the shared shape is ComponentDescription.
namespace Halvorn.Keldmark.Game.Components.Unit;

public sealed partial class AbyssPowerActiveSkill : ComponentDescription<AbyssPowerActiveSkill>
{
    protected override bool Differs(AbyssPowerActiveSkill p, int step) => p.time != time || p.radius != radius;

    protected override string Describe(DescriptionText d) => d.Fill(Text0(time * 0.5f));
}

public sealed partial class AncestralTotemActiveSkill : ComponentDescription<AncestralTotemActiveSkill>, IEcsAutoReset
{
    protected override bool Differs(AncestralTotemActiveSkill p, int step) =>
        p.attackFactor != attackFactor || p.time != time || p.speedMissile != speedMissile;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(Whole(time)), Targets(targets), Percent(attackFactor + levelFactor * (d.Level - 1)));

    public void Reset()
    {
        xOffset = new Float2(0f, 0f);
        radius = 0;
        time = 0;
        attackFactor = 0;
        levelFactor = 0;
        speedMissile = 0;
    }
}

public sealed partial class BoostPotionActiveSkill : ComponentDescription<BoostPotionActiveSkill>
{
    protected override bool Differs(BoostPotionActiveSkill p, int step) =>
        p.duration != duration || p.powerFactor != powerFactor || p.armorFactor != armorFactor || p.consumeDamageFactor != consumeDamageFactor;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Text0(Percent(powerFactor)), Text0(Percent(armorFactor)), Seconds(WholeHalf(duration)), Text0(Percent(consumeDamageFactor)));
}

public sealed partial class GhostPhaseActiveSkill : ComponentDescription<GhostPhaseActiveSkill>
{
    protected override bool Differs(GhostPhaseActiveSkill p, int step) => p.powerFactor != powerFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(powerFactor)));
}

public sealed partial class IncreaseOwnRechargeSpeedActiveSkill : ComponentDescription<IncreaseOwnRechargeSpeedActiveSkill>
{
    protected override bool Differs(IncreaseOwnRechargeSpeedActiveSkill p, int step) => p.factor != factor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), Seconds(WholeHalf(duration)));
}

public sealed partial class IncreaseSelfAttackParamsActiveSkill : ComponentDescription<IncreaseSelfAttackParamsActiveSkill>
{
    protected override bool Differs(IncreaseSelfAttackParamsActiveSkill p, int step) =>
        p.attackPowerFactor != attackPowerFactor || p.rechargeSpeedFactor != rechargeSpeedFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Percent(attackPowerFactor), Percent(rechargeSpeedFactor), duration * 0.5f);
}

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

public sealed partial class QuickShotActiveSkill : ComponentDescription<QuickShotActiveSkill>
{
    protected override bool Differs(QuickShotActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.FillNone();
}

public sealed partial class RageAttackActiveSkill : ComponentDescription<RageAttackActiveSkill>
{
    protected override bool Differs(RageAttackActiveSkill p, int step) =>
        p.rechargeTime != rechargeTime || p.attackDuration != attackDuration || p.cooldownDuration != cooldownDuration || p.duration != duration;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Seconds(WholeHalf(attackDuration)), Seconds(WholeHalf(cooldownDuration)), Seconds(WholeHalf(duration)));
}

public sealed partial class SelectTargetsActiveSkill : ComponentDescription<SelectTargetsActiveSkill>, IEcsAutoReset
{
    public SelectTargetsActiveSkill()
    {
        targets = new List<TypesOfUnits.Type>();
    }

    protected override bool Differs(SelectTargetsActiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Format;

    /// <summary>Empties the kinds; the list object stays for the next fill.</summary>
    public void Reset() => targets?.Clear();
}

public sealed partial class SpearsOfAncestorsActiveSkill : ComponentDescription<SpearsOfAncestorsActiveSkill>
{
    protected override bool Differs(SpearsOfAncestorsActiveSkill p, int step) =>
        p.attackPowerFactor != attackPowerFactor || p.rechargeSpeedFactor != rechargeSpeedFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Percent(attackPowerFactor), Percent(rechargeSpeedFactor), duration * 0.5f);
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

