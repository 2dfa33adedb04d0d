using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>How a unit walks: its direction (a unit vector, or about zero while it stands) and speed.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.MoveParameters")]
public struct MoveParameters : IEcsAutoReset
{
    /// <summary>A value of the component, not a shared point: it is written in place through a <c>ref</c> to the component.</summary>
    public MoveDirection direction;

    /// <summary>Road points per second of battle time.</summary>
    public float speed;

    /// <summary>The rightmost x the unit may reach; -1 for no limit.</summary>
    public float maxRightPos;

    public void Reset()
    {
        direction.x = 0;
        direction.y = 0;
        speed = 0;
        maxRightPos = -1;
    }
}

/// <summary>A walking direction held by value inside <see cref="MoveParameters"/>.</summary>
public struct MoveDirection(float x, float y)
{
    public float x = x;
    public float y = y;
}
