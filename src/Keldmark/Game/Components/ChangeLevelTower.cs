using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeLevelTower : IEcsAutoReset
{
    public int level;
    public Block? onChange;

    public void Reset() => onChange = null;
}

