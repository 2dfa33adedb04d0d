using System.Globalization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

public static class AlertExtensions
{
    public const string TitleKey = "HVGC_INIT_ERROR_TITLE";
    public const string DescKey = "HVGC_INIT_ERROR_DESC";
    public const string ButtonKey = "HVGC_INIT_ERROR_BTN";

    /// <summary>
    /// Looks up an alert text by its localisation key, unmodified. The localisation feature installs its lookup
    /// here; until then the key itself is shown.
    /// </summary>
    public static Func<string, string> Localize { get; set; } = static key => key;

    /// <summary>Queues the initialisation error alert without an error code.</summary>
    public static void AddInitErrorAlert(this AlertsFeature alerts, Block? onAccept) => alerts.AddAlert(CreateInitErrorAlert(onAccept, 0));

    public const string ExitHeaderKey = "HVGC_EXIT_HEADER";
    public const string ExitMessageKey = "HVGC_EXIT_MESSAGE";
    public const string ExitConfirmKey = "HVGC_EXIT_CONFIRM";
    public const string ExitCancelKey = "CANCEL";

    /// <summary>Queues the question whether to leave the game (texts are localisation keys the alert's view translates).</summary>
    public static void AddExitAlert(this AlertsFeature alerts, Block? onAccept, Block? onCancel) =>
        alerts.AddAlert(new YesNoAlert(AlertType.Negative, ExitHeaderKey, ExitMessageKey, ExitConfirmKey, ExitCancelKey, onAccept, onCancel));

    public const string ContentTitleKey = "HVGC_CONTENT_ERROR_TITLE";
    public const string ContentDescKey = "HVGC_CONTENT_ERROR_DESC";

    /// <summary>The start-up's alert for a refused content file (the log line names the file and key; the alert has no room for it).</summary>
    public static ErrorAlert CreateContentErrorAlert(Block? onAccept) =>
        new(Localize(ContentTitleKey), Localize(ContentDescKey), Localize(ButtonKey), onAccept, 0);

    private const string SaveResetTitleKey = "HVGC_SAVE_RESET_TITLE";
    private const string SaveResetDescKey = "HVGC_SAVE_RESET_DESC";
    private const string SaveResetButtonKey = "HVGC_SAVE_RESET_BTN";

    /// <summary>
    /// The alert that tells the player which parts of the save could not be read and were reset (their description is
    /// a format whose {0} takes the parts' names; the copy kept aside is named in the log).
    /// </summary>
    public static ErrorAlert CreateSaveResetAlert(string parts, Block? onAccept) =>
        new(Localize(SaveResetTitleKey), string.Format(CultureInfo.InvariantCulture, Localize(SaveResetDescKey), parts), Localize(SaveResetButtonKey), onAccept ?? (static () => { }), 0);

    private const string SaveDamagedTitleKey = "HVGC_SAVE_DAMAGED_TITLE";
    private const string SaveDamagedRestoredKey = "HVGC_SAVE_DAMAGED_RESTORED";
    private const string SaveDamagedNewGameKey = "HVGC_SAVE_DAMAGED_NEW_GAME";

    /// <summary>
    /// The notice of a damaged main save: the copy restored, from when (local time) and with how much play, or that a
    /// new game starts (<paramref name="restoredPlaySeconds"/> null); the damaged file is kept (the log names it).
    /// </summary>
    public static ErrorAlert CreateSaveDamagedAlert(DamagedMainSave damage, long? restoredPlaySeconds)
    {
        string desc;
        if (restoredPlaySeconds is { } played)
        {
            var (hours, minutes) = SavePlayTime.Split(played);
            var when = damage.RestoredCopyWrittenUtc is { } at ? at.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : "?";
            desc = string.Format(CultureInfo.CurrentCulture, Localize(SaveDamagedRestoredKey), when, hours, minutes.ToString("00", CultureInfo.InvariantCulture));
        }
        else
        {
            desc = Localize(SaveDamagedNewGameKey);
        }

        return new(Localize(SaveDamagedTitleKey), desc, Localize(SaveResetButtonKey), static () => { }, 0) { LongDescription = true };
    }

    internal static ErrorAlert CreateInitErrorAlert(Block? onAccept, long code) =>
        new(Localize(TitleKey), Localize(DescKey), Localize(ButtonKey), onAccept, code);
}
