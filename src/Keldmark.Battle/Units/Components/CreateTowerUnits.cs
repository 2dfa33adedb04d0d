using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>A spawn of the tower's units, one per entry in order; it tells its answer number (<see cref="RequestAnswers"/>) once they stand.</summary>
public sealed class CreateTowerUnits : IEcsAutoReset
{
    public List<CreateTowerUnitInfo>? units;

    /// <summary>The number of what the game asked to run once the units stand (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;
    public bool pvpPlayer;
    public bool available = true;

    public void Reset()
    {
        units = null;
        answer = 0;
        pvpPlayer = false;
        available = true;
    }
}
