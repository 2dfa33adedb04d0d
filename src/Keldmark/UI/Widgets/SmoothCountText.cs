/*
 * Animates a value towards a target, leaving arithmetic and display to subclasses. SetValue stores
 * the target and starts the count, then LateUpdate advances the shown value each frame until it
 * arrives or the second is up.
 */
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// A text that counts smoothly to a new value within one second: the move starts from the value shown, restarts its
/// second on every new target, and ends showing the target exactly.
/// </summary>
public abstract class SmoothCountText<T> : Behaviour
{
    public const float updateTime = 1f;
    private Text? text;
    private T setupedValue = default!;
    private T movingValue = default!;
    private T delta = default!;
    private float timer;
    private bool running;

    public Text? Text => text ??= GetComponent<Text>();

    public T Value
    {
        get => setupedValue;
        set => SetValue(value, false);
    }

    public T Shown => movingValue;

    public bool Moving => running;

    protected abstract bool IsValuesEquals(T a, T b);

    protected abstract T CalculateDelta(T setupedValue, T startValue);

    protected abstract T UpdateMovingValue(T movingValue, T setupedValue, T delta);

    protected abstract void UpdateText(T value);

    public void SetValue(T value, bool force)
    {
        if (force)
        {
            setupedValue = movingValue = value;
            running = false;
            UpdateText(value);
            return;
        }

        // Compares with the target, not the shown value, so repeating the target in mid-count
        // doesn't restart the second.
        if (IsValuesEquals(setupedValue, value))
        {
            return;
        }

        setupedValue = value;
        timer = 0f;
        // The whole remaining distance from the shown value: retargeting to 100 while 40 is shown
        // gives 60 for a subtracting subclass, which then scales it by frame time.
        delta = CalculateDelta(setupedValue, movingValue);
        running = true;
    }

    protected override void LateUpdate()
    {
        if (!running)
        {
            return;
        }

        if (timer < updateTime && !IsValuesEquals(movingValue, setupedValue))
        {
            timer += gameObject.Host.Time.deltaTime;
            movingValue = UpdateMovingValue(movingValue, setupedValue, delta);
            UpdateText(movingValue);
            if (timer < updateTime && !IsValuesEquals(movingValue, setupedValue))
            {
                return;
            }
        }

        // Reached on arrival or timeout; writing the target itself removes any remainder left by
        // uneven frame steps.
        running = false;
        movingValue = setupedValue;
        UpdateText(setupedValue);
    }
}
