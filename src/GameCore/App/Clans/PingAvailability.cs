namespace Halvorn.GameCore.App.Clans;

/// <summary>Whether a clan-mate may be pinged now; <see cref="TimeLeft"/> is set only while a cooldown runs.</summary>
public readonly record struct PingAvailability(bool Available, long? TimeLeft)
{
    public static readonly PingAvailability Unavailable = new(false, null);
}
