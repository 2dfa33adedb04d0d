using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseGoldForKill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
/// <summary>Raises the gold of each kill by factor + (level - 1) x levelFactor.</summary>
public sealed class IncreaseGoldForKill : ComponentDescription<IncreaseGoldForKill>
{
    public float factor;
    public float levelFactor;

    protected override bool Differs(IncreaseGoldForKill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseGoldForKill))]
    [ComponentDescription("Increase Gold For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseGoldForKillBlueprint : SkillBlueprint<IncreaseGoldForKill, IncreaseGoldForKillBlueprint>
    {
        public float factor;

        public float levelFactor;
    }
}
