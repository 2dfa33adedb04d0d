
namespace Halvorn.GameCore.App.Analytics;

/// <summary>A service that talks to an outside client (the feature flushes each buffering client once).</summary>
public interface IAnalyticsClientOwner
{
    object Client { get; }
}
