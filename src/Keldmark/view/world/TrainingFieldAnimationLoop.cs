namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The training field's animation cycle: each cycle picks one of two pairs at random, the units in training play the
/// pair's unit animation ("idle" or "attack", "idle" where a unit lacks it) once, and the next cycle starts when the
/// longest of them has played. The cycle ends when the field has no units in training at its start.
/// </summary>
public sealed class TrainingFieldAnimationLoop(Func<int, int> random)
{
    /// <summary>The units' animation of each pair.</summary>
    public static readonly string[] UnitAnimations = ["idle", "attack"];

    /// <summary>A figure the loop animates: whether it has an animation, its length in seconds, and playing it once.</summary>
    public interface IFigure
    {
        bool HasAnimation(string name);

        float Duration(string name);

        void PlayOnce(string name);
    }

    private float wait;

    /// <summary>Cycles started so far.</summary>
    public int Cycles { get; private set; }

    /// <summary>Seconds until the next cycle.</summary>
    public float Wait => wait;

    /// <summary>The loop is running (it was given units at the start of its last cycle).</summary>
    public bool Running { get; private set; }

    /// <summary>Moves the loop on by <paramref name="dt"/> seconds; a cycle due starts on <paramref name="figures"/>.</summary>
    public void Advance(float dt, IReadOnlyList<IFigure> figures)
    {
        wait -= dt;
        if (wait > 0)
        {
            return;
        }

        Running = figures.Count > 0;
        if (!Running)
        {
            wait = 0;
            return;
        }

        Cycles++;
        var pair = random(UnitAnimations.Length);
        var longest = 0f;
        foreach (var figure in figures)
        {
            var name = figure.HasAnimation(UnitAnimations[pair]) ? UnitAnimations[pair] : UnitAnimations[0];
            figure.PlayOnce(name);
            longest = Math.Max(longest, figure.Duration(name));
        }

        // A figure without any animation still lets the next cycle come (after a second) instead of every frame.
        wait = longest > 0 ? longest : 1f;
    }
}
