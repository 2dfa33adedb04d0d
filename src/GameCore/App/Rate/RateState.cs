namespace Halvorn.GameCore.App.Rate;

/// <summary>What the rate prompt remembers: when the player rated, when they last postponed, whether the reward was given.</summary>
public sealed class RateState
{
    public const string RateDateKey = "rtdt";
    public const string LateDateKey = "ltdt";
    public const string RewardedKey = "rwrdd";

    /// <summary>The game has connected to the core (not saved).</summary>
    public bool GameConnected { get; set; }

    /// <summary>Unix seconds of the rating (a like or a dislike); -1 for none.</summary>
    public long RateDate { get; set; } = -1;

    /// <summary>Unix seconds of the last postponement; -1 for none.</summary>
    public long LateDate { get; set; } = -1;

    public bool Rewarded { get; set; }
}
