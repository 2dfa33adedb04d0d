
namespace Halvorn.Engine.Tweening;

/// <summary>The chained settings of tweens.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease, float overshoot = EaseFunctions.DefaultOvershoot) where T : Tween
    { t.ease = ease; t.easeCurve = null; t.overshoot = overshoot; return t; }

    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween { t.easeCurve = curve; return t; }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.started) throw new InvalidOperationException("the delay of a started tween cannot change");
        t.delay = MathF.Max(0f, seconds);
        return t;
    }

    /// <summary>Loops the tween; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.inSequence && loops < 0) throw new ArgumentException("a tween nested in a sequence cannot loop for ever");
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs in real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween { t.isIndependentUpdate = unscaled; return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }
    public static T SetId<T>(this T t, object id) where T : Tween { t.id = id; return t; }

    /// <summary>Kills the tween (without completing) when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject owner) where T : Tween { t.link = owner; return t; }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete += callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate += callback; return t; }
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill += callback; return t; }
    /// <summary>Called at the end of every loop but the last.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.onStepComplete += callback; return t; }
}
