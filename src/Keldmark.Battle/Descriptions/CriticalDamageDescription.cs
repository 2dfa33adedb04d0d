/*
 * Describes critical hits for a component that does not describe itself; ComponentDescriptions
 * builds it from the values it reads off that component. Both the change test and the line text
 * look up the same component type in the previous level's blueprint through Previous, then compare
 * or subtract.
 */
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The critical-hit lines: step 0 the chance, step 1 the power, each in percent or as the change since the previous level.</summary>
public sealed class CriticalDamageDescription : IComponentDescription
{
    private readonly Type componentType;
    private readonly float probability;
    private readonly float powerFactor;

    public CriticalDamageDescription(Type componentType, float probability, float powerFactor)
    {
        this.componentType = componentType;
        this.probability = probability;
        this.powerFactor = powerFactor;
    }

    public float Probability => probability;

    public float PowerFactor => powerFactor;

    public bool IsShowIfNotHavePrevBlueprint => true;

    public int StepCount => 2;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step)
    {
        var previous = Previous(previousBlueprint);
        // Without a previous description nothing counts as changed, and steps other than 0 and 1
        // never do.
        return previous != null && step switch
        {
            0 => previous.probability != probability,
            1 => previous.powerFactor != powerFactor,
            _ => false,
        };
    }

    public string GetDescString(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level)
    {
        if (step is not (0 or 1))
        {
            return string.Empty;
        }

        var value = step == 0 ? probability : powerFactor;
        var previous = Previous(previousBlueprint);
        // With no previous level, 0.25 shows as 25; with 0.2 before it, the difference rounds to
        // 0.05 and shows as 5. Rounding before multiplying removes float noise and leaves whole
        // percents.
        float shown = previous == null
            ? value * 100f
            : (float)(DescriptionText.Round2(value - (step == 0 ? previous.probability : previous.powerFactor)) * 100);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, shown);
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed("CriticalDamage", format ?? string.Empty, e);
        }
    }

    /// <summary>
    /// The stored component type finds the counterpart, which is wrapped by the same adapter; a
    /// missing blueprint, component or object gives null.
    /// </summary>
    private CriticalDamageDescription? Previous(Blueprint? blueprint) =>
        ComponentDescriptions.Of(blueprint?.GetComponent(componentType)?.blueprintComponent?.GetObject()) as CriticalDamageDescription;
}
