
namespace Halvorn.GameCore.App.Time;

/// <summary>Settings of the trusted clock (read, never written).</summary>
public sealed class TimeModuleParams
{
    /// <summary>Address of the trusted-time service's "/api/gettime"; empty: no service, the clock runs on the device clock.</summary>
    public string url = string.Empty;

    /// <summary>Name of the query parameter carrying the request's random number.</summary>
    public string saltKey = "rand_key";

    /// <summary>The key shared with the service, mixed into the answer's digest and never sent or logged; empty: answers cannot be trusted.</summary>
    public string apiKey = string.Empty;

    /// <summary>A pause of at least this many seconds invalidates the server time.</summary>
    public long maxOfflinePauseTime = 120;

    /// <summary>Seconds of total time allowed without a validated server time; 0 switches the limit off.</summary>
    public long maxOfflineTime = 172800;

    /// <summary>The game may run on the device clock when the service cannot validate the time.</summary>
    public bool workWithoutInternet = true;

    /// <summary>Seconds added to every time the service returns.</summary>
    public long serverTimeDelay = 10;

    /// <summary>A trusted-time service is set (an address and the key its answers are checked with); without one there is no offline limit.</summary>
    public bool HasService => !string.IsNullOrWhiteSpace(url) && !string.IsNullOrEmpty(apiKey);
}
