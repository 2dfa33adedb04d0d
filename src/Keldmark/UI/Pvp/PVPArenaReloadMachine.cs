using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena page's reloads, one state machine for the page's frame step: nothing while a load runs; when the
/// energy's regeneration time has passed, or the season chest's timer has run out while a full win streak waits to
/// be taken, one reload starts and no other for <see cref="Delay"/> seconds after it. A regeneration time of −1 and a
/// reward time of −1 never start one.
/// </summary>
public sealed class PVPArenaReloadMachine
{
    public enum State
    {
        Idle,
        Loading,
        Waiting,
    }

    public enum Reason
    {
        None,
        Energy,
        Reward,
    }

    /// <summary>Seconds after a started reload during which no other starts.</summary>
    public const float Delay = 30f;

    private float waitLeft;
    private bool loading;

    public State Current => loading ? State.Loading : waitLeft > 0 ? State.Waiting : State.Idle;

    /// <summary>A load of the arena's data (or of a league's players) started or ended, by a reload or anything else.</summary>
    public void SetLoading(bool value) => loading = value;

    /// <summary>One frame: the wait runs down; answers why a reload is to start now, or <see cref="Reason.None"/>.</summary>
    public Reason Step(float deltaTime, long now, PVPArenaData data, PVPArenaEnergyData? energy, int minWinStreak)
    {
        if (waitLeft > 0) waitLeft = Math.Max(0, waitLeft - deltaTime);
        if (Current != State.Idle) return Reason.None;
        var reason = energy is { energyRegenDate: not -1 } e && e.energyRegenDate - now < 0 ? Reason.Energy
            : data.winStreak >= minWinStreak && data.canTakeReward && data.rewardTime != -1 && data.rewardTime - now < 0 ? Reason.Reward
            : Reason.None;
        if (reason != Reason.None) waitLeft = Delay;
        return reason;
    }
}
