/*
 * Compares this level's total health with the previous blueprint's, read through Previous for both
 * the change test and the text, so a missing blueprint or health component means no change and an
 * empty string.
 */
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The health line: the increase in percent over the previous level; never on the first level.</summary>
public sealed class HealthDescription : IComponentDescription
{
    private readonly float totalHealth;

    public HealthDescription(float totalHealth) => this.totalHealth = totalHealth;

    public bool IsShowIfNotHavePrevBlueprint => false;

    public int StepCount => 1;

    /// <summary>
    /// Only a rise counts as a change; equal or lower health reports false.
    /// </summary>
    public bool IsParametersChanged(Blueprint previousBlueprint, int step) =>
        step == 0 && Previous(previousBlueprint) is { } previous && previous < totalHealth;

    public string GetDescString(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level)
    {
        if (step != 0 || Previous(previousBlueprint) is not { } previous)
        {
            return string.Empty;
        }

        try
        {
            // Shows the growth alone: 125 after 100 gives (125 / 100 - 1) * 100 = 25. A malformed
            // format is turned into a text by the catch below.
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, DescriptionText.Text0((totalHealth / previous - 1f) * 100f));
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed(nameof(Health), format ?? string.Empty, e);
        }
    }

    private static float? Previous(Blueprint? blueprint) =>
        blueprint?.GetComponent(typeof(Health))?.blueprintComponent?.GetObject() is Health health ? health.totalHealth : null;
}
