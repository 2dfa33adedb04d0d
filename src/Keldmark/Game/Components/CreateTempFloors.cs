using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreateTempFloors : IEcsAutoReset
{
    public MapFloorBase[]? floors;
    public bool ignoreCurrentFloors;
    /// <summary>The number of what the asker runs once the temporary floors stand (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        floors = null;
        ignoreCurrentFloors = false;
        answer = 0;
    }
}
