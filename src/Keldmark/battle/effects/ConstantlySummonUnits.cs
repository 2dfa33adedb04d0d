/*
 * Carries the settings of a repeated summon (which unit, how many, how often and where) from a
 * blueprint to a component, and words them for the player. The blueprint's Fill turns the authored
 * vectors into Float2 values, while Differs and Describe look only at the amount and the interval.
 * Fill appends to the component's offsets list, so Reset has to empty that list before the
 * component is filled again.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The ConstantlySummonUnits passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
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

    /// <summary>
    /// Two versions that differ only in globalId or in their offsets count as equal, since the
    /// description shows neither.
    /// </summary>
    protected override bool Differs(ConstantlySummonUnits p, int step) => p.amount != amount || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)), DescriptionLocalization.Get(UnitsKey, amount));

    /// <summary>Empties the offsets (the list stays) and drops the timer and the single offset.</summary>
    public void Reset()
    {
        // Clearing matters because Fill only adds: without it, the offsets of an earlier use would
        // stay in front of the new ones.
        offsets?.Clear();
        cTimerComponent = null;
        offset = null;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(ConstantlySummonUnits))]
    [ComponentDescription("Constantly Summon Units", "", ComponentCategoryType.PassiveSkills)]
    public sealed class ConstantlySummonUnitsBlueprint : SkillBlueprint<ConstantlySummonUnits, ConstantlySummonUnitsBlueprint>
    {
        public int globalId;

        public float time;

        public int amount;

        public BlueprintVector2? offset;

        public List<BlueprintVector2>? offsets;

        protected override void Fill(ConstantlySummonUnits c, bool onEntity)
        {
            c.offset = SkillValues.ToFloat2(offset);
            c.offsets ??= new List<Float2>();
            // A null entry becomes (0, 0) and is not skipped, so the component gets as many
            // offsets as the blueprint lists, in the same order.
            if (offsets != null) foreach (var v in offsets) c.offsets.Add(new Float2(v?.x ?? 0f, v?.y ?? 0f));
        }
    }
}
