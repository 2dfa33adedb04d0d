namespace Halvorn.GameCore.App.Rate;

/// <summary>The times and counts the rate prompt decides by, read when it decides.</summary>
public readonly record struct RateClock(long ActualTime, long SessionTime, long AfterResumeTime, long OnlineTime, long SessionsCount);
