using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>What the consent modules need of the rest of the system; the feature fills it, tests give their own.</summary>
public sealed class GDPRModuleServices
{
    public required IKeyValueStore Store { get; init; }

    /// <summary>The core parameters' consent countries.</summary>
    public Func<IReadOnlyList<string>> Countries { get; init; } = () => [];

    /// <summary>The device's country code (empty when unknown).</summary>
    public Func<string> LocalCountry { get; init; } = () => string.Empty;

    /// <summary>The backend's country lookup address, or none.</summary>
    public Func<string?> BackendCountryUrl { get; init; } = () => null;

    public Func<bool> BackendConnected { get; init; } = () => false;

    /// <summary>Records the agreement with the backend: (player id, country, on status, on failure).</summary>
    public Action<string?, string?, Block<GDPRStatus>, FailBlock> SignUp { get; init; } = (_, _, _, fail) => fail(-1, "no backend");

    /// <summary>Queues an alert.</summary>
    public Action<Alert> Alert { get; init; } = _ => { };

    public Func<string, string> Translate { get; init; } = key => key;

    /// <summary>Runs an action after a delay on the main thread.</summary>
    public Action<TimeSpan, Action> After { get; init; } = (_, _) => { };

    /// <summary>The country lookup (the HTTP one when none).</summary>
    public Func<string, Task<(string? Country, string? Failure)>>? CountryLookup { get; init; }

    /// <summary>The player counts as having agreed without being asked (a test's launch option).</summary>
    public bool AgreedAtLaunch { get; init; }

    /// <summary>Raised as the consent alert waits for the player.</summary>
    public Action? WaitingForPlayer { get; init; }
}
