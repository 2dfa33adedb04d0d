
namespace Halvorn.Keldmark.Host.Loading;

/// <summary>
/// The loading bar: it stands at the start-up steps done over all steps and creeps linearly towards the next step
/// over <see cref="CreepSeconds"/> while the current step runs; it jumps when a step completes. It never passes 1.
/// </summary>
public sealed class LoadingProgress
{
    public const float CreepSeconds = 20f;

    private int currentProgressValue = -1;
    private float from, to, elapsed;

    /// <summary>The bar, 0 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>The last step count shown, -1 before the first update.</summary>
    public int CurrentProgressValue => currentProgressValue;

    /// <param name="done">Start-up steps done.</param>
    /// <param name="total">All start-up steps (above 0).</param>
    /// <param name="deltaTime">The frame's time.</param>
    public void Update(int done, int total, float deltaTime)
    {
        total = Math.Max(1, total);
        if (done != currentProgressValue)
        {
            currentProgressValue = done;
            from = Math.Clamp((float)done / total, 0f, 1f);
            to = Math.Clamp((float)(done + 1) / total, 0f, 1f);
            elapsed = 0f;
            Value = from;
            return;
        }

        elapsed += Math.Max(0f, deltaTime);
        Value = from + (to - from) * Math.Min(1f, elapsed / CreepSeconds);
    }
}
