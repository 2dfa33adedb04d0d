namespace Halvorn.GameCore.App.Tracking;

/// <summary>What travels with a pre-alert: its pending outcome and whether Allow leads to the settings page.</summary>
public sealed class AppTrackingAlertQuery(bool shouldOpenSystemSettings)
{
    public TaskCompletionSource<AppTrackingAlertRequestStatus> CompletionSource { get; } = new();

    public bool ShouldOpenSystemSettings { get; } = shouldOpenSystemSettings;
}
