using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class StartWaveBattle : IEcsAutoReset
{
    public Block? onComplete;

    public void Reset() => onComplete = null;
}

