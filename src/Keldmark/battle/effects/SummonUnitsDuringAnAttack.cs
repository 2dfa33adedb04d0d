/*
 * Holds the values and the running timer of a passive that summons groups while its unit attacks.
 * SummonUnitsDuringAnAttackSystem reads them and keeps its timer here between runs.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The SummonUnitsDuringAnAttack passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SummonUnitsDuringAnAttack : ComponentDescription<SummonUnitsDuringAnAttack>, IEcsAutoReset
{
    /// <summary>
    /// Null until the system first handles the unit; it then creates a timer at 0, so the first
    /// group comes at once.
    /// </summary>
    public TimerComponent? cTimerComponent;
    public int globalId;
    public int amount;
    public float time;
    /// <summary>
    /// Cut to a whole number on use: 3.7 gives 3, so a road unit's summons shift by -2 to 2 per
    /// axis.
    /// </summary>
    public float radius;

    protected override bool Differs(SummonUnitsDuringAnAttack p, int step) => p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(Whole(time)));

    public void Reset() => cTimerComponent = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SummonUnitsDuringAnAttack))]
    [ComponentDescription("Summon Units During An Attack", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SummonUnitsDuringAnAttackBlueprint : SkillBlueprint<SummonUnitsDuringAnAttack, SummonUnitsDuringAnAttackBlueprint>
    {
        public int globalId;

        public int amount;

        public float time;

        public float radius;
    }
}
