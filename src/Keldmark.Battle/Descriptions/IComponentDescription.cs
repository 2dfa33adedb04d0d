using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// How a unit component describes itself on the unit-information screens: a number of lines ("steps"), whether a line
/// changed since the previous level that has the component, and the text of a line from a translated format.
/// </summary>
public interface IComponentDescription
{
    /// <summary>Whether lines are shown for the first level that has the component.</summary>
    bool IsShowIfNotHavePrevBlueprint { get; }

    /// <summary>The number of lines, numbered 0 .. StepCount - 1.</summary>
    int StepCount { get; }

    /// <summary>Whether line <paramref name="step"/> differs from the same component on <paramref name="previousBlueprint"/>; false outside the steps.</summary>
    bool IsParametersChanged(Blueprint previousBlueprint, int step);

    /// <summary>
    /// <paramref name="format"/> filled with the values of line <paramref name="step"/>; empty outside the steps.
    /// <paramref name="previousBlueprint"/> is none on the first level with the component; <paramref name="level"/> is the
    /// unit's current level.
    /// </summary>
    string GetDescString(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level);
}
