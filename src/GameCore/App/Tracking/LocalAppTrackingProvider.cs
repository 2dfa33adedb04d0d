using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>
/// The shipped game's platform: like the phone build, every status query and request answers Authorized (nothing is
/// asked, ads may load at once, a request after a battle ends authorised). What leaves the game stays on this machine
/// (the analytics go to the local file), so the advertising identifier is this installation's own: a random one made
/// at the first query and kept in the preferences, the same across starts.
/// </summary>
public sealed class LocalAppTrackingProvider : AppTrackingProvider
{
    private const string LogTag = "LocalAppTrackingProvider";

    /// <summary>The preference that keeps this installation's identifier.</summary>
    public const string IdKey = "local_advertising_id";

    private readonly Preferences? preferences;
    private string? id;

    /// <param name="preferences">Where the identifier is kept; the running host's when not given (none: a new one each run).</param>
    public LocalAppTrackingProvider(Preferences? preferences = null)
    {
        this.preferences = preferences ?? (GameHost.HasCurrent ? GameHost.Current.Preferences : null);
    }

    public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() =>
        Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Authorized));

    public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() => GetAppTrackingStatusAsync();

    public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(true));

    public override Task<AsyncResult<string>> GetAdvertisingIdAsync() => Task.FromResult(new AsyncResult<string>(Id()));

    public override void RequestAppTrackingSystemSettings() => Logger.Log(LogTag, "System settings requested");

    private string Id()
    {
        if (id != null)
        {
            return id;
        }

        var kept = preferences?.GetString(IdKey) ?? string.Empty;
        if (Guid.TryParse(kept, out var parsed) && parsed != Guid.Empty)
        {
            return id = parsed.ToString();
        }

        if (kept.Length > 0)
        {
            Logger.Warning(LogTag, "The preference \"" + IdKey + "\" holds no identifier ('" + kept + "'): a new one is made.");
        }

        id = Guid.NewGuid().ToString();
        if (preferences != null)
        {
            preferences.SetString(IdKey, id);
            preferences.Save();
        }

        return id;
    }
}
