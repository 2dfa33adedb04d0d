using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game;
using Halvorn.Utils;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// A label that counts its value towards a new one: after each frame's updates the shown value moves on by the
/// subclass's step, for at most one second, and then the target is shown. The four operations are the subclass's.
/// </summary>
public abstract class SmoothCountText<T> : Behaviour
{
    public const float MaxSeconds = 1f;

    private T setupedValue = default!;
    private T startValue = default!;
    private T movingValue = default!;
    private T delta = default!;
    private float elapsed;
    private bool moving;
    private bool hasValue;

    /// <summary>The label written to; none writes nothing (the text is still kept in <see cref="Shown"/>).</summary>
    public Text? label;

    /// <summary>The text last written.</summary>
    public string Shown { get; private set; } = string.Empty;

    /// <summary>The value shown now.</summary>
    public T MovingValue => movingValue;

    /// <summary>The target.</summary>
    public T Value => setupedValue;

    public bool IsMoving => moving;

    /// <summary>Counts towards <paramref name="value"/>; the first value, or <paramref name="immediately"/>, is shown at once.</summary>
    public void SetValue(T value, bool immediately = false)
    {
        setupedValue = value;
        if (!hasValue || immediately || IsValuesEquals(movingValue, value))
        {
            hasValue = true;
            moving = false;
            movingValue = value;
            Write(value);
            return;
        }

        startValue = movingValue;
        delta = CalculateDelta(setupedValue, startValue);
        elapsed = 0f;
        moving = true;
    }

    /// <summary>One frame of counting (run after the frame's updates).</summary>
    public void Step(float deltaTime)
    {
        if (!moving)
        {
            return;
        }

        elapsed += deltaTime;
        movingValue = elapsed >= MaxSeconds ? setupedValue : UpdateMovingValue(movingValue, setupedValue, delta);
        if (elapsed >= MaxSeconds || IsValuesEquals(movingValue, setupedValue))
        {
            movingValue = setupedValue;
            moving = false;
        }

        Write(movingValue);
    }

    protected override void LateUpdate() => Step(gameObject.Host.Time.deltaTime);

    private void Write(T value)
    {
        Shown = UpdateText(value);
        if (label != null)
        {
            label.text = Shown;
        }
    }

    protected abstract bool IsValuesEquals(T a, T b);

    protected abstract T CalculateDelta(T setupedValue, T startValue);

    protected abstract T UpdateMovingValue(T movingValue, T setupedValue, T delta);

    /// <summary>The text of a value.</summary>
    protected abstract string UpdateText(T value);

    /// <summary>The frame's time, for the steps.</summary>
    protected float FrameTime => GameHost.HasCurrent ? GameHost.Current.Time.deltaTime : 0f;
}

/// <summary>
/// A currency amount counted up or down on screen: the whole distance in one second, never past the target; shown as
/// a whole number, or in the amount formatting (scaled value and magnitude suffix, "{0:0.##}{1}" unless set otherwise).
/// </summary>
public sealed class SmoothCurrencyCountText : SmoothCountText<CurrencyAmount>
{
    public const string DefaultFormat = "{0:0.##}{1}";

    /// <summary>Shows the plain whole number instead of the amount formatting.</summary>
    public bool notUseAmountUtils;

    private bool truncate;
    private string format = DefaultFormat;
    private bool truncateOverrided;
    private bool formatOverrided;

    public bool Truncate
    {
        get => truncate;
        set
        {
            truncate = value;
            truncateOverrided = true;
        }
    }

    public string Format
    {
        get => format;
        set
        {
            format = value;
            formatOverrided = true;
        }
    }

    /// <summary>The frame time the next steps take (tests); the host's when not set.</summary>
    internal float? FrameTimeOverride { get; set; }

    protected override bool IsValuesEquals(CurrencyAmount a, CurrencyAmount b) => a == b;

    protected override CurrencyAmount CalculateDelta(CurrencyAmount setupedValue, CurrencyAmount startValue) => setupedValue - startValue;

    protected override CurrencyAmount UpdateMovingValue(CurrencyAmount movingValue, CurrencyAmount setupedValue, CurrencyAmount delta)
    {
        var next = new CurrencyAmount(movingValue.Value + delta.Value * (FrameTimeOverride ?? FrameTime));
        // A step that would cross the target lands on it.
        return (next > setupedValue) != (movingValue > setupedValue) ? setupedValue : next;
    }

    protected override string UpdateText(CurrencyAmount value) =>
        notUseAmountUtils
            ? value.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : AmountUtils.ToPrettyString(value.Value, truncateOverrided && truncate, formatOverrided ? format : DefaultFormat);
}
