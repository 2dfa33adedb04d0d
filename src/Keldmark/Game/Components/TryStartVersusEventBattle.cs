using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryStartVersusEventBattle : IEcsAutoReset
{
    public int entityId;
    public Block? startBattle;

    public void Reset() => startBattle = null;
}

