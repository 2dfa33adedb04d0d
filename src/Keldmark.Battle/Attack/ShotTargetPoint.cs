using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The point a unit's shots remember their target by (kept for the unit's life).</summary>
public sealed class ShotTargetPoint
{
    public readonly Float2 point = new(0, 0);
}
