using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowFastAim : IEcsAutoReset
{
    public Block? onApplyAim;
    public bool isClick;

    public void Reset()
    {
        onApplyAim = null;
        isClick = false;
    }
}

