using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowAim : IEcsAutoReset
{
    public float rightBorderPos;
    public float leftBorderPos;
    public float range;
    public Block? onApplyAim;
    public bool dragIconSkill;
    public bool isClick;
    public bool isSimple;

    public void Reset()
    {
        rightBorderPos = 0;
        leftBorderPos = 0;
        onApplyAim = null;
        dragIconSkill = false;
        isClick = false;
        isSimple = false;
    }
}

