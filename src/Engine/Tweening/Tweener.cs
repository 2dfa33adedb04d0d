
namespace Halvorn.Engine.Tweening;

/// <summary>A tween of one value from its start (read when it starts) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T startValue = default!;
    private T endValue;
    private bool relative, from;
    internal bool punch;
    internal float vibrato = 10f, elasticity = 1f;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.add = add;
        this.duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
    }

    public T StartValue => startValue;
    public T EndValue => endValue;

    /// <summary>The end value counts from the start value (start + end).</summary>
    public Tweener<T> SetRelative(bool value = true) { relative = value; return this; }

    /// <summary>Plays from the given end value back to the current value.</summary>
    public Tweener<T> From()
    {
        from = true;
        return this;
    }

    /// <summary>Changes the end value (and, when <paramref name="restart"/>, plays from the current value again).</summary>
    public Tweener<T> ChangeEndValue(T value, bool restart = false)
    {
        endValue = value;
        if (restart && started) { startValue = getter(); Restart(); }
        return this;
    }

    internal override void Startup()
    {
        base.Startup();
        var current = getter();
        if (from)
        {
            var target = current;
            startValue = relative && add != null ? add(current, endValue) : endValue;
            endValue = target;
            setter(startValue);
        }
        else
        {
            startValue = current;
            if (relative && add != null) endValue = add(current, endValue);
        }
    }

    internal override void Apply(float t, int loop)
    {
        if (punch)
        {
            // A shake around the start that dies out: the end value is the strength of the punch.
            float k = t >= 1f ? 0f : MathF.Sin(t * MathF.PI * vibrato) * MathF.Pow(1f - t, Math.Max(0.01f, elasticity));
            setter(add != null ? add(startValue, lerp(default!, endValue, k)) : startValue);
            return;
        }
        setter(lerp(startValue, endValue, EaseValue(t)));
    }
}
