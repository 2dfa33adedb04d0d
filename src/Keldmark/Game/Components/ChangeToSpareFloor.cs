using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Asks to show the spare floor (on its own entity).</summary>
public sealed class ChangeToSpareFloor : IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}
