using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// On a timer entity: destroy the enemy tower of a lost or left battle once the timer has run out and the result of
/// the battle has been dealt with.
/// </summary>
public sealed class DestroyTower : IEcsAutoReset
{
    /// <summary>The enemy tower of the battle that made the timer.</summary>
    public TowerComponent? tower;

    /// <summary>The battle's result has been shown and closed (or no result screen was shown).</summary>
    public bool released;

    public void Reset()
    {
        tower = null;
        released = false;
    }
}

