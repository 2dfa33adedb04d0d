namespace Halvorn.GameCore.App.Tracking;

/// <summary>Passes the player's tracking permission on to an SDK.</summary>
public interface IAppTracker
{
    void SetTrackingStatus(bool status);
}
