using System.Numerics;

namespace Halvorn.Engine.Tweening;

/// <summary>Creating, finding and killing the running host's tweens.</summary>
public static class Tweens
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    private static TweenRunner Runner => TweenRunner.For(GameHost.Current);

    private static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        var t = new Tweener<T>(getter, setter, end, duration, lerp, add);
        Runner.Add(t);
        return t;
    }

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    private static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    private static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    private static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    private static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Make(getter, setter, end, duration, LerpFloat, AddFloat);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make(getter, setter, end, duration, LerpVector2, AddVector2);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make(getter, setter, end, duration, LerpVector3, AddVector3);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make(getter, setter, end, duration, LerpColor, AddColor);

    /// <summary>A tween of a value of any type with its own interpolation.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) => Make(getter, setter, end, duration, lerp, null);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return Make(() => v, x => { v = x; onValue(x); }, to, duration, LerpFloat, AddFloat);
    }

    /// <summary>A shake of a vector around its start that dies out over the duration.</summary>
    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Make(getter, setter, strength, duration, LerpVector3, AddVector3);
        t.punch = true;
        t.vibrato = Math.Max(1, vibrato);
        t.elasticity = elasticity;
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>
    /// Plays a tween that is over (completed or killed) again as a new one of its settings and callbacks would play: from
    /// the next frame, reading its start value then. A view that flashes again and again keeps one tween for it so.
    /// </summary>
    public static void Replay(Tween tween)
    {
        if (tween.isActive)
        {
            throw new InvalidOperationException("a tween that still plays cannot be played again from its start");
        }

        if (tween.inSequence)
        {
            throw new InvalidOperationException("a tween of a sequence plays with its sequence");
        }

        tween.runner?.Detach(tween);
        tween.Revive();
        Runner.Add(tween);
    }

    public static Sequence Sequence()
    {
        var s = new Sequence();
        Runner.Add(s);
        return s;
    }

    /// <summary>
    /// Kills every tween whose target or id is <paramref name="targetOrId"/>, whose linked object it is, or
    /// (for a scene object) whose target is one of that object's components. Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (!GameHost.HasCurrent) return 0;
        var runner = Runner;
        // Tweens that completion callbacks start are not killed by this call.
        return KillIn(runner.Active, runner.Active.Count, targetOrId, complete) + KillIn(runner.Added, runner.Added.Count, targetOrId, complete);
    }

    private static int KillIn(IReadOnlyList<Tween?> list, int count, object? key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t is null || !t.isActive || (key != null && !Matches(t, key))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (scaled, or real time with <paramref name="unscaled"/>), as a tween that can be killed by id or target.</summary>
    public static Tweener<float> DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float v = 0f;
        var t = Make(() => v, x => v = x, 1f, MathF.Max(0f, seconds), LerpFloat, AddFloat);
        t.ease = Ease.Linear;
        t.isIndependentUpdate = unscaled;
        t.onComplete += callback;
        return t;
    }

    public static bool IsTweening(object targetOrId)
    {
        if (!GameHost.HasCurrent) return false;
        foreach (var t in Runner.All()) if (t.IsPlaying() && Matches(t, targetOrId)) return true;
        return false;
    }

    /// <summary>Live tweens (not nested in sequences), for tests and diagnostics.</summary>
    public static int ActiveCount => GameHost.HasCurrent ? Runner.Count : 0;

    private static bool Matches(Tween t, object key)
    {
        if (ReferenceEquals(t.target, key) || ReferenceEquals(t.link, key) || Equals(t.id, key)) return true;
        return key is GameObject go && t.target is Component c && !c.IsDestroyed && c.gameObject == go;
    }
}
