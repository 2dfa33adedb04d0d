using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseGoldForWave passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
/// <summary>Raises the gold of each wave by factor + (level - 1) x levelFactor; the line shows the factor alone.</summary>
public sealed class IncreaseGoldForWave : ComponentDescription<IncreaseGoldForWave>
{
    public float factor;
    public float levelFactor;

    protected override bool Differs(IncreaseGoldForWave p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseGoldForWave))]
    [ComponentDescription("Increase Gold For Wave Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseGoldForWaveBlueprint : SkillBlueprint<IncreaseGoldForWave, IncreaseGoldForWaveBlueprint>
    {
        public float factor;

        public float levelFactor;
    }
}
