
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The result of one pass of the cascade: the messages asked for in row order, and whether the floor-skill lesson turned out already learnt.</summary>
public sealed record TutorialCascadeResult(IReadOnlyList<TutorialStep> Steps, bool FloorSkillAlreadyLevelled, bool AutoPlayDue);
