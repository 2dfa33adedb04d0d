namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>What the client learns of the device: an id, the OS version, the region code (lower case) and the query of the link the game was opened with.</summary>
public interface INativeAdapter
{
    string DeviceId { get; }

    string DeviceOSVersion { get; }

    string CurrentLocale { get; }

    string? PendingQuery { get; }
}
