namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>Why an attack on a versus point was not started; <see cref="None"/> when the server accepted it.</summary>
public enum VersusAttackRefusal
{
    None = 0,

    /// <summary>The clans configuration's versus switch is off.</summary>
    Disabled,

    /// <summary>No event runs: none was loaded, its time is over or the server says its fighting has ended.</summary>
    Ended,

    /// <summary>The player won the point and it rests until its lock time.</summary>
    Captured,

    /// <summary>The game does not let the player attack the point yet (points to win first).</summary>
    Restricted,

    /// <summary>The player has no versus energy left.</summary>
    NoEnergy,

    /// <summary>The server refused the start; its message goes with it.</summary>
    Server,
}
