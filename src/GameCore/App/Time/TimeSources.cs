using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Time;

/// <summary>Where the clock reads the device's time and asks the service (replaced in tests).</summary>
public sealed class TimeSources
{
    /// <summary>The device's UTC clock, Unix seconds.</summary>
    public Func<long> DeviceClock { get; init; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Seconds since the device started, sleep included.</summary>
    public Func<long> BootClock { get; init; } = BootClockSeconds;

    /// <summary>The transport of the time request; the system's when not given.</summary>
    public HttpMessageHandler? Http { get; init; }

    /// <summary>Whether any network is reachable.</summary>
    public Func<bool> NetworkReachable { get; init; } = static () => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Where the offline limit's blocking alert goes; the core's alerts feature when not given.</summary>
    public Func<AlertsFeature?> Alerts { get; init; } = static () => HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;

    /// <summary>The boot clock: "/proc/uptime" counts sleep; elsewhere the system's tick count.</summary>
    private static long BootClockSeconds()
    {
        try
        {
            if (File.Exists("/proc/uptime"))
            {
                var text = File.ReadAllText("/proc/uptime");
                var first = text.Split(' ', 2)[0];
                if (double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
                {
                    return (long)seconds;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return Environment.TickCount64 / 1000;
    }
}
