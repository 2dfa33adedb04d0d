using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// What the save feature takes from its surroundings: the folders, preferences, the trusted clock, who asks
/// the player, analytics and quitting. Absent members are taken from the feature storage and the engine.
/// </summary>
public sealed class SaveEnvironment
{
    /// <summary>The folder of the local save files; the private files folder when absent.</summary>
    public string? LocalFolder { get; init; }

    /// <summary>The cloud slot's provider; the saved-games stand-in in its own folder when absent.</summary>
    public CloudSaveProvider? CloudProvider { get; init; }

    /// <summary>The device preferences ("sch", "plrId", "deviceId"); the engine's when absent.</summary>
    public Func<Preferences>? Preferences { get; init; }

    /// <summary>The trusted clock; the storage's chronometer when absent.</summary>
    public ISaveClock? Clock { get; init; }

    /// <summary>Who answers the restore, select and wrong-account questions.</summary>
    public ISaveAlertPresenter? Alerts { get; set; }

    /// <summary>Reports the player's choice between two copies (true: the cloud copy).</summary>
    public Action<bool>? ReportSelectedSave { get; set; }

    public Action? QuitApplication { get; set; }

    /// <summary>
    /// Whether the ordinary saves are encoded and written to the local files on a worker thread, the main thread
    /// only building the save (see <see cref="LocalSaveService.WriteInBackground()"/>); saves at quit and the special
    /// saves are written at once either way. Off: every save is written on the calling thread.
    /// </summary>
    public bool WritesInBackground { get; init; }

    internal static ISaveAlertPresenter? AlertsFrom(IFeatureStorage storage) =>
        storage.GetFeature<ISaveAlertPresenter>()
        ?? (storage.GetFeature<AlertsFeature>() is { } alerts ? new AlertsSaveAlertPresenter(alerts) : null);

    internal static Action<bool>? AnalyticsFrom(IFeatureStorage storage) => null;

    internal static void DefaultQuit()
    {
        if (HVGC.IsInternalInitiated)
        {
            HVGC.Quit();
        }
        else if (GameHost.HasCurrent)
        {
            GameHost.Current.RequestQuit();
        }
    }
}
