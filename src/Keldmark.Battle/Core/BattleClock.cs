using R3;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The battle's one clock. Its speed is the selected speed (the speed button's choice) times the named adjustments
/// that callers add and remove for themselves (the skill aim, the ramps back to speed, the speed between battles),
/// and 0 while <see cref="Paused"/>. <see cref="Step"/> turns a step's real time into the battle time of that same
/// step (<see cref="Delta"/>), before the battle runs it; the unit views read their time and speed from it too.
/// </summary>
public sealed class BattleClock
{
    /// <summary>The skill aim's slow-down, held while the aim is open.</summary>
    public const string Aim = "aim";

    /// <summary>The ramp after an aim, from the aiming speed back up to the selected one.</summary>
    public const string AimRamp = "aim ramp";

    /// <summary>The ramp after a pause, from a crawl back up to the selected speed.</summary>
    public const string ResumeRamp = "resume ramp";

    /// <summary>Between battles the world runs at the configuration's default speed, whatever speed is selected.</summary>
    public const string BetweenBattles = "between battles";

    /// <summary>A battle hosted for a test or a tool runs at the plain speed 1, whatever speed is selected.</summary>
    public const string Plain = "plain";

    private readonly ReactiveProperty<float> selected = new(1f);
    private readonly List<(string Name, float Factor)> adjustments = new();

    /// <summary>The selected battle speed (the factor of the chosen speed entry).</summary>
    public float Selected
    {
        get => selected.Value;
        set => selected.Value = value;
    }

    /// <summary>The selected speed, now and on each change.</summary>
    public Observable<float> OnSelectedChanged => selected;

    /// <summary>While paused the battle's time stands, whatever the adjustments.</summary>
    public bool Paused { get; set; }

    /// <summary>The battle speed now: 0 while paused, else the selected speed times every adjustment.</summary>
    public float Speed
    {
        get
        {
            if (Paused)
            {
                return 0;
            }

            var speed = selected.Value;
            foreach (var (_, factor) in adjustments)
            {
                speed *= factor;
            }

            return speed;
        }
    }

    /// <summary>The battle time of the current step, in seconds: the step's real time times <see cref="Speed"/> at its start.</summary>
    public float Delta { get; private set; }

    /// <summary>Whether any adjustment is in force.</summary>
    public bool Adjusted => adjustments.Count > 0;

    /// <summary>The names of the adjustments in force, in the order they were added.</summary>
    public IEnumerable<string> Adjustments => adjustments.Select(a => a.Name);

    /// <summary>
    /// The step's time of the unit views before an animation's own scale: <see cref="Delta"/> over the selected speed
    /// (the views scale their animations by <see cref="ViewSpeed"/>). A selected speed of 0, a negative or a
    /// non-finite one gives 0, so the animation holds instead of turning NaN.
    /// </summary>
    public float UnitDelta => UnitStepDelta(Delta, selected.Value);

    /// <summary>The battle speed the unit views scale their animations by: the selected speed (0 for anything not finite or negative).</summary>
    public float ViewSpeed => ClampSpeed(selected.Value);

    /// <summary>The view speed, now and on each change of the selected speed.</summary>
    public Observable<float> OnViewSpeedChanged => selected.Select(ClampSpeed).DistinctUntilChanged();

    /// <summary>Starts a step of <paramref name="deltaTime"/> real seconds at the speed now in force; returns its battle time.</summary>
    public float Step(float deltaTime)
    {
        Delta = Speed * deltaTime;
        return Delta;
    }

    /// <summary>Takes up a step another clock began, with its battle time <paramref name="delta"/>, as a clock that replaces it in the step.</summary>
    internal void ContinueStep(float delta) => Delta = delta;

    /// <summary>Adds the adjustment <paramref name="name"/>, or changes its factor if it is in force.</summary>
    public void Set(string name, float factor)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(factor) || factor < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A battle speed adjustment is a finite factor of 0 or more.");
        }

        var i = IndexOf(name);
        if (i >= 0)
        {
            adjustments[i] = (name, factor);
        }
        else
        {
            adjustments.Add((name, factor));
        }
    }

    /// <summary>
    /// Sets the adjustment <paramref name="name"/> so that the battle runs at <paramref name="speed"/> under the
    /// selected speed (a selected speed of 0 or less leaves the factor at 1).
    /// </summary>
    public void SetToward(string name, float speed) => Set(name, FactorToward(speed));

    /// <summary>The factor that brings the selected speed to <paramref name="speed"/> (1 when none is selected).</summary>
    private float FactorToward(float speed) => selected.Value > 0 && float.IsFinite(selected.Value) ? Math.Max(0, speed) / selected.Value : 1;

    /// <summary>
    /// Sets the clock to the default speed of <paramref name="data"/> under the selected speed, as between battles
    /// (<see cref="BetweenBattles"/>), unless it is paused or already adjusted. A configuration without that speed
    /// entry keeps the selected speed rather than failing every step.
    /// </summary>
    public void EaseBetweenBattles(IBattleData data)
    {
        if (Paused || Adjusted)
        {
            return;
        }

        var speeds = data.battleSpeeds;
        var index = data.defaultBattleSpeedIndex;
        if (index >= 0 && index < speeds.Length)
        {
            SetToward(BetweenBattles, speeds[index].speed);
        }
    }

    /// <summary>Takes the adjustment <paramref name="name"/> away; false when it was not in force.</summary>
    public bool Remove(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            return false;
        }

        adjustments.RemoveAt(i);
        return true;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>Takes every adjustment away (the pause stays as it is).</summary>
    public void ClearAdjustments() => adjustments.Clear();

    /// <summary>Lets the battle's time run at the selected speed again: not paused, and no adjustment in force.</summary>
    public void ResumeAtSelected()
    {
        Paused = false;
        adjustments.Clear();
    }

    /// <summary>The clock of a new game: speed 1 selected, nothing adjusted, not paused, no time in the step.</summary>
    public void Reset()
    {
        adjustments.Clear();
        Paused = false;
        Delta = 0;
        selected.Value = 1;
    }

    /// <summary>The unit views' step time for a battle time and a selected speed (see <see cref="UnitDelta"/>).</summary>
    public static float UnitStepDelta(float battleDelta, float selectedSpeed)
    {
        if (!(selectedSpeed > 0) || !float.IsFinite(selectedSpeed))
        {
            return 0;
        }

        var delta = battleDelta / selectedSpeed;
        return float.IsFinite(delta) && delta > 0 ? delta : 0;
    }

    private static float ClampSpeed(float speed) => float.IsFinite(speed) && speed > 0 ? speed : 0;

    private int IndexOf(string name)
    {
        for (var i = 0; i < adjustments.Count; i++)
        {
            if (adjustments[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
