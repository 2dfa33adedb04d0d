using Halvorn.Ecs;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UpdatePosition : IEcsAutoReset
{
    public Position? cPosition;

    public void Reset() => cPosition = null;
}
