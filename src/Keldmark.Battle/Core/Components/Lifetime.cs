using System.Globalization;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The entity dies when its battle time is up (a unit blueprint component and a battle component).</summary>
[StoredName("Halvorn.Keldmark.Battle.Components.Lifetime")]
public sealed class Lifetime : IEcsAutoReset
{
    /// <summary>Seconds the entity lives; kept on reset.</summary>
    public float totalTime;

    /// <summary>Its timer; created on demand by the lifetime check when none is given.</summary>
    public TimerComponent? timer;

    /// <summary>The entity survives the battle's clean-up; kept on reset.</summary>
    public bool dontDestroyOnEndBattle;

    /// <summary>A unit's lifetime line is shown only against an earlier level.</summary>
    public bool IsShowIfNotHavePrevBlueprint => false;

    public int StepCount => 1;

    /// <summary>True for step 0 when the earlier level's lifetime differs.</summary>
    public bool IsParametersChanged(Blueprint? previousBlueprint, int step) =>
        step == 0 && previousBlueprint?.GetObjectComponent<Lifetime>() is { } previous && previous.totalTime != totalTime;

    /// <summary>
    /// Step 0: <paramref name="format"/> with the change against the earlier level in percent, as a whole number
    /// (this total time divided by the earlier one, minus 1, times 100); any other step: the empty text.
    /// </summary>
    public string GetDescString(string format, object? world, object? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        _ = world;
        _ = attackParameters;
        _ = level;
        if (step != 0 || previousBlueprint?.GetObjectComponent<Lifetime>() is not { } previous)
        {
            return string.Empty;
        }

        var change = (totalTime / previous.totalTime - 1) * 100;
        return string.Format(CultureInfo.InvariantCulture, format, change.ToString("0", CultureInfo.InvariantCulture));
    }

    public void Reset()
    {
        timer = null;
    }
}
