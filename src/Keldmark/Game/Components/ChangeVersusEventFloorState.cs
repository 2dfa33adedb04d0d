using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeVersusEventFloorState : IEcsAutoReset
{
    public ClanVersusEventEntity? entity;
    /// <summary>The number of what the asker runs once the request is served (<see cref="RequestAnswers"/>); 0: nothing.</summary>
    public int answer;

    public void Reset()
    {
        entity = null;
        answer = 0;
    }
}

