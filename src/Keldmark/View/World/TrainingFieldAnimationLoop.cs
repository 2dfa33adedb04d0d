namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The training field's animation cycle: each cycle picks one of two pairs at random, the units in training play the
/// pair's unit animation ("idle" or "attack", "idle" where a unit lacks it) once, the trainer its own of the pair
/// ("idle_1" or "action_1_1"), and the next cycle starts when the longest of the units' animations has played. The cycle
/// ends when the field has no units in training at its start.
/// </summary>
public sealed class TrainingFieldAnimationLoop(Func<int, int> random)
{
    /// <summary>The units' animation of each pair.</summary>
    private static readonly string[] UnitAnimations = ["idle", "attack"];

    /// <summary>The trainer's animation of each pair.</summary>
    public static readonly string[] TrainerAnimations = ["idle_1", "action_1_1"];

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

    /// <summary>Starts a new cycle at the next step (the figures were made anew).</summary>
    public void Restart() => wait = 0;

    /// <summary>The pair the last cycle played (0 or 1).</summary>
    public int Pair { get; private set; }

    /// <summary>Moves the loop on by <paramref name="dt"/> seconds; a cycle due starts on <paramref name="figures"/> and the <paramref name="trainer"/>.</summary>
    public void Advance(float dt, IReadOnlyList<IFigure> figures, IFigure? trainer = null)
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
        var pair = Pair = random(UnitAnimations.Length);
        var longest = 0f;
        foreach (var figure in figures)
        {
            var name = figure.HasAnimation(UnitAnimations[pair]) ? UnitAnimations[pair] : UnitAnimations[0];
            figure.PlayOnce(name);
            longest = Math.Max(longest, figure.Duration(name));
        }

        if (trainer != null && trainer.HasAnimation(TrainerAnimations[pair]))
        {
            trainer.PlayOnce(TrainerAnimations[pair]);
        }

        // A figure without any animation still lets the next cycle come (after a second) instead of every frame.
        wait = longest > 0 ? longest : 1f;
    }
}
