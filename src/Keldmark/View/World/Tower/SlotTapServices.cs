using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>What a slot tap in the meta game may open, and what holds it back.</summary>
public sealed class SlotTapServices
{
    /// <summary>
    /// Whether the world is covered: a screen other than the world's own, an alert, the clans window, a core panel,
    /// a loading screen, or blocked swiping.
    /// </summary>
    public Func<bool> WorldCovered { get; init; } = static () => false;

    /// <summary>Whether a daily-event battle has started.</summary>
    public Func<bool> DailyEventBattleStarted { get; init; } = static () => false;

    /// <summary>Takes the mark that the pointer has just dropped something from a screen onto the world (true once).</summary>
    public Func<bool> TakeDropFromScreen { get; init; } = static () => false;

    /// <summary>Opens the unit upgrade screen on the slot (on the page of its kind).</summary>
    public Action<Slot>? ShowUnitUpgradeScreen { get; init; }

    /// <summary>A medium vibration (this platform has none).</summary>
    public Action? Vibrate { get; init; }
}
