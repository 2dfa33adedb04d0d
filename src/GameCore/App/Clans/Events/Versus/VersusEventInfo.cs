namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The versus event's own record of the event it generated: its end, the point locks and the last reported battle.</summary>
public sealed class VersusEventInfo
{
    /// <summary>Unix seconds of the end of the event for which the host state was generated; −1: none.</summary>
    public long EndDate { get; set; } = -1;

    /// <summary>Per map point id, the Unix time until which the point cannot be attacked.</summary>
    public Dictionary<int, long> BattleDelayTimerList { get; } = new();

    /// <summary>The point and result of the last battle reported to the server (not saved).</summary>
    public (int PointId, bool Win) LastAttackedPointStatus { get; set; } = (-1, false);

    /// <summary>Read by the map point after a won battle (not saved).</summary>
    public bool NeedToShowStars { get; set; }

    /// <summary>Back to no event: no end, no locks, no battle reported.</summary>
    public void Reset()
    {
        EndDate = -1;
        BattleDelayTimerList.Clear();
        LastAttackedPointStatus = (-1, false);
        NeedToShowStars = false;
    }
}
