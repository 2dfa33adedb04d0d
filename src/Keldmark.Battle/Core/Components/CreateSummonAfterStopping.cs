/*
 * Describes the summons to create once their carrier stops: which unit, level, amount, position
 * and floor.
 */
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateSummonAfterStopping
{
    public int globalId;
    public int level;
    public int amount;
    public Float2? position;
    public int floor;
}
