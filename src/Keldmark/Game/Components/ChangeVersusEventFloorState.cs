using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeVersusEventFloorState : IEcsAutoReset
{
    public ClanVersusEventEntity? entity;
    public Block? onSuccess;

    public void Reset()
    {
        entity = null;
        onSuccess = null;
    }
}

