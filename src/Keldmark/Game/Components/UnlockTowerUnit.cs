using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UnlockTowerUnit : IEcsAutoReset
{
    /// <summary>The number of what the asker runs once the unit is paid and unlocked (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;
    public int globalId;
    public bool withCrystals;
    public bool withScrolls;

    public void Reset()
    {
        answer = 0;
        globalId = -1;
        withCrystals = false;
        withScrolls = false;
    }
}

