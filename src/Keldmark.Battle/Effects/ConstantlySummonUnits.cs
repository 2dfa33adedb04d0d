using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ConstantlySummonUnits passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Battle.Effects;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ConstantlySummonUnits")]
public sealed class ConstantlySummonUnits : ComponentDescription<ConstantlySummonUnits>, IEcsAutoReset
{
public List<Float2>? offsets;
public TimerComponent? cTimerComponent;
public int globalId;
public int amount;
public float time;
public Float2? offset;
public bool wasFirstTimeSpawned;

public ConstantlySummonUnits()
{
    offsets = new List<Float2>();
}

protected override bool Differs(ConstantlySummonUnits p, int step) => p.amount != amount || p.time != time;

protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)), DescriptionLocalization.Get(UnitsKey, amount));

/// <summary>Empties the offsets (the list stays) and drops the timer and the single offset.</summary>
public void Reset()
{
    offsets?.Clear();
    cTimerComponent = null;
    offset = null;
}
}
