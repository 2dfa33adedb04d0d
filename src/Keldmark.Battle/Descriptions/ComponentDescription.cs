using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// The shared shape of the self-describing unit components: shown on the first level, one line unless overridden,
/// the change test against the same component of the previous level and the line text.
/// </summary>
/// <typeparam name="TSelf">The component type itself.</typeparam>
public abstract class ComponentDescription<TSelf> : IComponentDescription
    where TSelf : class
{
    public virtual bool IsShowIfNotHavePrevBlueprint => true;

    public virtual int StepCount => 1;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step)
    {
        if (step < 0 || step >= StepCount)
        {
            return false;
        }

        var previous = previousBlueprint?.GetObjectComponent<TSelf>();
        return previous != null && Differs(previous, step);
    }

    public string GetDescString(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level)
    {
        if (step < 0 || step >= StepCount)
        {
            return string.Empty;
        }

        format ??= string.Empty;
        try
        {
            return Describe(new DescriptionText(format, world, attack, previousBlueprint, step, level));
        }
        catch (FormatException e)
        {
            // A translation with more placeholders than the line has values: show the text rather than break the screen.
            return DescriptionText.FormatFailed(typeof(TSelf).Name, format, e);
        }
    }

    /// <summary>Whether the values of line <paramref name="step"/> differ from <paramref name="previous"/> (exact inequality).</summary>
    protected abstract bool Differs(TSelf previous, int step);

    /// <summary>The text of line <see cref="DescriptionText.Step"/>.</summary>
    protected abstract string Describe(DescriptionText d);
}
