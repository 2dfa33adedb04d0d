using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ResetTowerAndUnits : IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}

