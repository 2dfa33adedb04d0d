using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// A rebuild of the tower's slots: all of them, or only the tower's own module slots. A full rebuild tells its answer
/// number (<see cref="RequestAnswers"/>) once the slots stand.
/// </summary>
public sealed class CreateTowerSlots : IEcsAutoReset
{
    public float xFactor = 1;
    public bool onlyTowerSlots;

    /// <summary>The number of what the game asked to run once the slots stand (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        xFactor = 1;
        onlyTowerSlots = false;
        answer = 0;
    }
}
