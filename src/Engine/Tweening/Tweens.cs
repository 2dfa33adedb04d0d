using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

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

    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    internal static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    internal static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    internal static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    internal static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;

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

    private static int KillIn(IReadOnlyList<Tween> list, int count, object? key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.isActive || (key != null && !Matches(t, key))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        if (!GameHost.HasCurrent) return 0;
        var runner = Runner;
        return KillIn(runner.Active, runner.Active.Count, null, complete) + KillIn(runner.Added, runner.Added.Count, null, complete);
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

    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.autoKill = autoKill; return t; }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete += callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate += callback; return t; }
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill += callback; return t; }
    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.onStart += callback; return t; }
    /// <summary>Called at the end of every loop but the last.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.onStepComplete += callback; return t; }
}

/// <summary>Tweens of the engine's objects: positions, scale, rotation, colours, alphas, material values, widget values.</summary>
public static class TweenShortcuts
{
    private static Tweener<T> On<T>(this Tweener<T> t, object target) { t.target = target; return t; }

    public static Tweener<Vector3> DOMove(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.position, v => tr.position = v, end, duration).On(tr.gameObject);
    public static Tweener<float> DOMoveX(this Transform tr, float x, float duration) =>
        Tweens.To(() => tr.position.X, v => { var p = tr.position; p.X = v; tr.position = p; }, x, duration).On(tr.gameObject);
    public static Tweener<float> DOMoveY(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.position.Y, v => { var p = tr.position; p.Y = v; tr.position = p; }, y, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOLocalMove(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localPosition, v => tr.localPosition = v, end, duration).On(tr.gameObject);
    public static Tweener<float> DOLocalMoveX(this Transform tr, float x, float duration) =>
        Tweens.To(() => tr.localPosition.X, v => { var p = tr.localPosition; p.X = v; tr.localPosition = p; }, x, duration).On(tr.gameObject);
    public static Tweener<float> DOLocalMoveY(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.localPosition.Y, v => { var p = tr.localPosition; p.Y = v; tr.localPosition = p; }, y, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOScale(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localScale, v => tr.localScale = v, end, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOScale(this Transform tr, float end, float duration) => tr.DOScale(new Vector3(end, end, end), duration);
    /// <summary>Rotation in degrees about the view axis (world).</summary>
    public static Tweener<float> DORotate(this Transform tr, float degrees, float duration) =>
        Tweens.To(() => tr.rotation, v => tr.rotation = v, degrees, duration).On(tr.gameObject);
    public static Tweener<float> DOLocalRotate(this Transform tr, float degrees, float duration) =>
        Tweens.To(() => tr.localRotation, v => tr.localRotation = v, degrees, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOPunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => tr.localScale, v => tr.localScale = v, punch, duration, vibrato, elasticity).On(tr.gameObject);
    public static Tweener<Vector3> DOPunchPosition(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => tr.localPosition, v => tr.localPosition = v, punch, duration, vibrato, elasticity).On(tr.gameObject);
    public static Tweener<Vector3> DOPunchRotation(this Transform tr, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector3(0, 0, tr.localRotation), v => tr.localRotation = v.Z, new Vector3(0, 0, degrees), duration, vibrato, elasticity).On(tr.gameObject);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).On(rt.gameObject);
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float x, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y), x, duration).On(rt.gameObject);
    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float y, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), y, duration).On(rt.gameObject);
    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration).On(rt.gameObject);
    public static Tweener<Vector3> DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector3(rt.anchoredPosition, 0), v => rt.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(punch, 0), duration, vibrato, elasticity).On(rt.gameObject);

    public static Tweener<float> DOFade(this CanvasGroup g, float end, float duration) =>
        Tweens.To(() => g.alpha, v => g.alpha = v, end, duration).On(g);
    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, end, duration).On(g);
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), end, duration).On(g);
    public static Tweener<float> DOFillAmount(this Image img, float end, float duration) =>
        Tweens.To(() => img.fillAmount, v => img.fillAmount = v, end, duration).On(img);
    public static Tweener<Color> DOColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.color, v => r.color = v, end, duration).On(r);
    public static Tweener<float> DOFade(this SpriteRenderer r, float end, float duration) =>
        Tweens.To(() => r.color.a, v => r.color = r.color.WithAlpha(v), end, duration).On(r);
    public static Tweener<float> DOOrthoSize(this Camera c, float end, float duration) =>
        Tweens.To(() => c.orthographicSize, v => c.orthographicSize = v, end, duration).On(c);

    /// <summary>A named colour of a material ("_FillColor" and the like).</summary>
    public static Tweener<Color> DOColor(this Material m, Color end, string property, float duration) =>
        Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), end, duration).On(m);
    /// <summary>A named float of a material ("_Power", "_FillColorAlpha" and the like).</summary>
    public static Tweener<float> DOFloat(this Material m, float end, string property, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).On(m);

    public static Tweener<float> DOValue(this Scrollbar s, float end, float duration) =>
        Tweens.To(() => s.value, v => s.value = v, end, duration).On(s);
    /// <summary>The handle's share of the track (a scrollbar used as a fill).</summary>
    public static Tweener<float> DOSize(this Scrollbar s, float end, float duration) =>
        Tweens.To(() => s.size, v => s.size = v, end, duration).On(s);
    public static Tweener<float> DOFade(this Halvorn.Engine.Audio.AudioSource a, float end, float duration) =>
        Tweens.To(() => a.volume, v => a.volume = v, end, duration).On(a);
    /// <summary>A mixer value in decibels ("MusicVolume" and the like).</summary>
    public static Tweener<float> DOSetFloat(this Halvorn.Engine.Audio.AudioMixer m, string name, float endDecibels, float duration) =>
        Tweens.To(() => m.GetFloat(name, out var db) ? db : 0f, v => m.SetFloat(name, v), endDecibels, duration).On(m);

    public static Tweener<float> DOValue(this Slider s, float end, float duration) =>
        Tweens.To(() => s.value, v => s.value = v, end, duration).On(s);
    public static Tweener<Vector2> DONormalizedPos(this ScrollRect s, Vector2 end, float duration) =>
        Tweens.To(() => s.normalizedPosition, v => s.normalizedPosition = v, end, duration).On(s);
    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect s, float end, float duration) =>
        Tweens.To(() => s.verticalNormalizedPosition, v => s.verticalNormalizedPosition = v, end, duration).On(s);
    public static Tweener<float> DOHorizontalNormalizedPos(this ScrollRect s, float end, float duration) =>
        Tweens.To(() => s.horizontalNormalizedPosition, v => s.horizontalNormalizedPosition = v, end, duration).On(s);

    /// <summary>Kills the tweens whose target is this component; for the transform's tweens, use the transform's or object's DOKill.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);
    public static int DOKill(this GameObject go, bool complete = false) => Tweens.Kill(go, complete);
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t.gameObject, complete);
    public static int DOKill(this Material m, bool complete = false) => Tweens.Kill(m, complete);
}
