using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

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

