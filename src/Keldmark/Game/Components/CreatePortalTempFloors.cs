using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreatePortalTempFloors : IEcsAutoReset
{
    public MapFloorBase[]? floors;
    /// <summary>The number of what the asker runs once the portal's temporary floors stand (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        floors = null;
        answer = 0;
    }
}
