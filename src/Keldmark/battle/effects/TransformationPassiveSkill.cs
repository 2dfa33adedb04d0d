/*
 * Holds a passive skill as plain data: a component with one id, which decides whether two
 * descriptions differ, and a blueprint that carries the same id for configuration.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The TransformationPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TransformationPassiveSkill : ComponentDescription<TransformationPassiveSkill>, IEcsAutoReset
{
    public int globalId;

    /// <summary>
    /// The step plays no part, so two instances with equal ids count as the same at any step.
    /// </summary>
    protected override bool Differs(TransformationPassiveSkill p, int step) => p.globalId != globalId;

    /// <summary>
    /// Returns the format text unfilled, because the id is not a figure to show.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Format;

    /// <summary>
    /// Resets to -1 rather than the int default, so a reset component does not point at id 0.
    /// </summary>
    public void Reset() => globalId = -1;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TransformationPassiveSkill))]
    [ComponentDescription("Transformation Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class TransformationPassiveSkillBlueprint : SkillBlueprint<TransformationPassiveSkill, TransformationPassiveSkillBlueprint>
    {
        public int globalId;
    }
}
