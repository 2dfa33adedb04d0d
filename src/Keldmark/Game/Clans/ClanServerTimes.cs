
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>Reading rules of the clan server's answers shared by the event records.</summary>
public static class ClanServerTimes
{
    /// <summary>Seconds added to every end time the server sends, so the game closes an event after the server has.</summary>
    public const long EndTimeMargin = 10;

    /// <summary>A server end time plus the margin; −1 (no time) stays −1.</summary>
    public static long EndTime(long serverTime) => serverTime == -1 ? -1 : serverTime + EndTimeMargin;
}
