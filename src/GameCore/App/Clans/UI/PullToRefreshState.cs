namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A pull to refresh's state: waiting, reloading, or reloaded with the finger still down.</summary>
public enum PullToRefreshState
{
    Default = 0,
    OnRefresh = 1,
    Refreshed = 2,
}
