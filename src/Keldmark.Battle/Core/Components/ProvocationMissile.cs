using Halvorn.Ecs;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ProvocationMissile : IEcsAutoReset
{
    public int targetEid;
    public Position? cPosition;

    public void Reset()
    {
        targetEid = -1;
        cPosition = null;
    }
}
