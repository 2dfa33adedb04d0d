using Halvorn.Ecs;
using Position = Halvorn.GameCore.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UpdatePosition : IEcsAutoReset
{
    public Position? cPosition;

    public void Reset() => cPosition = null;
}
