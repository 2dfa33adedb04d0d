namespace Halvorn.GameCore.App.Offers;

/// <summary>One running activation of an offer; times are seconds of total game time.</summary>
public sealed class OfferActivation(string id, OfferUserType userType, long startTime, bool durationOn, long duration)
{
    public string Id { get; } = id;

    public OfferUserType UserType { get; } = userType;

    public long StartTime { get; } = startTime;

    public bool DurationOn { get; } = durationOn;

    public long Duration { get; } = duration;

    public int ViewCount { get; internal set; }

    public long EndTime => StartTime + Duration;
}
