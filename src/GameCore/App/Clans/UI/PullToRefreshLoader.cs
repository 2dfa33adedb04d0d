namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The feedback a pull to refresh drives: how close the pull is to its threshold, and the reload's start and end.</summary>
public abstract class PullToRefreshLoader : Behaviour
{
    /// <summary>0 to 1: how close the pull is to the threshold.</summary>
    public abstract void SetRefreshReady(float value);

    public abstract void OnStartRefresh();

    public abstract void OnFinishRefresh();
}
