
namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Steps that run after a delay of real time on a behaviour's frames (they run on when the state changes meanwhile).</summary>
internal sealed class DelayedSteps
{
    private readonly List<(float Left, Action Step)> steps = new();

    public void After(float seconds, Action step) => steps.Add((seconds, step));

    public void Tick(float dt)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var (left, step) = steps[i];
            left -= dt;
            if (left > 0f)
            {
                steps[i] = (left, step);
                continue;
            }

            steps.RemoveAt(i--);
            step();
        }
    }
}
