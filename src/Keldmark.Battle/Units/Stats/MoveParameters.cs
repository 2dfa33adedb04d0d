using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>How a unit walks: its direction (a unit vector, or about zero while it stands) and speed.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.MoveParameters")]
public sealed class MoveParameters : IEcsAutoReset
{
    public Float2 direction = new(0, 0);

    /// <summary>Road points per second of battle time.</summary>
    public float speed;

    /// <summary>The rightmost x the unit may reach; -1 for no limit.</summary>
    public float maxRightPos = -1;

    /// <summary>The direction goes back to (0, 0) in place, so a reused component allocates no new point.</summary>
    public void Reset()
    {
        direction.x = 0;
        direction.y = 0;
        speed = 0;
        maxRightPos = -1;
    }
}
