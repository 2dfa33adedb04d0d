/*
 * Requests temporary floors by a maximum count, which Reset returns to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CreateTempOfCountFloors : IEcsAutoReset
{
    public int maxFloorCount;

    public void Reset() => maxFloorCount = 0;
}
