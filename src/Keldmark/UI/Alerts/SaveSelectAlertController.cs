/*
 * Lays out one button per save copy with its details below, and a continue/back row that stays
 * hidden until a copy is picked. Picking only records the choice in Selected and CloudChosen; the
 * question is answered when the player presses continue, and back reopens the choice. The static
 * formatting methods turn play seconds and write times into the text for both labels and the log.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The cloud copy holds more play time than the local one: the player picks one, then confirms or goes back.</summary>
public sealed class SaveSelectAlertController : FlatAlertController<SaveSelectQuestion>
{
    private const string HeaderKey = "HVGC_SAVE_SELECT_HEADER";
    private const string DeviceKey = "HVGC_SAVE_SELECT_DEVICE";
    private const string CloudKey = "HVGC_SAVE_SELECT_CLOUD";
    private const string FormatKey = "HVGC_DHM_FORMAT";
    private const string SecondsKey = "HVGC_SECONDS_FORMAT";
    private const string PlayedKey = "HVGC_SAVE_SELECT_PLAYED";
    private const string SavedKey = "HVGC_SAVE_SELECT_SAVED";
    private const string ContinueKey = "HVGC_SAVE_SELECT_CONTINUE";
    private const string CancelKey = "CANCEL";
    private const string LogTag = "SaveSelect";

    private Text localTime = null!;
    private Text cloudTime = null!;
    private Button deviceButton = null!;
    private Button cloudButton = null!;
    private GameObject buttonsGroup = null!;

    /// <summary>
    /// True between picking a copy and going back. Confirming does not clear it.
    /// </summary>
    public bool Selected { get; private set; }

    /// <summary>
    /// Means something only while Selected is true: going back leaves the old value here, and the
    /// next pick overwrites it.
    /// </summary>
    private bool CloudChosen { get; set; }

    internal void Build(AlertsFeature alerts, SaveSelectQuestion alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 250);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Heading, 186, 36, "Header");
        deviceButton = AddButton(panel, "device", FlatAlertPanel.Tr(DeviceKey), ButtonKind.Secondary, -70, 130, () => Choose(false), 128);
        cloudButton = AddButton(panel, "cloud", FlatAlertPanel.Tr(CloudKey), ButtonKind.Secondary, 70, 130, () => Choose(true), 128);
        // Under each copy's button its play time and when it was written: two copies a few seconds apart differ there.
        localTime = FlatAlertPanel.Text(panel, "", TextStyle.Small, 86, 44, "LocalTime");
        // Ends the local text at the panel's middle; the cloud text starts there, so each stays in
        // the half where its button sits.
        localTime.rectTransform.anchorMax = new Vector2(0.5f, 0);
        cloudTime = FlatAlertPanel.Text(panel, "", TextStyle.Small, 86, 44, "CloudTime");
        cloudTime.rectTransform.anchorMin = new Vector2(0.5f, 0);
        var group = new UIObject("Buttons", panel);
        var grt = group.rectTransform;
        grt.anchorMin = Vector2.Zero;
        grt.anchorMax = new Vector2(1, 0);
        grt.sizeDelta = new Vector2(0, 60);
        grt.pivot = new Vector2(0.5f, 0);
        buttonsGroup = group;
        AddButton(grt, "continue", FlatAlertPanel.Tr(ContinueKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 66, 12, Confirm, 120);
        AddButton(grt, "back", FlatAlertPanel.Tr(CancelKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -66, 12, Back, 120);
        buttonsGroup.SetActive(false);
        // Comes before UpdateView, which reads the copies' times from Alert and leaves both labels
        // empty if there is none.
        Inject(alerts, alert);
        UpdateView();
    }

    private void UpdateView()
    {
        if (Alert is not { } a) return;
        localTime.text = Describe(a.LocalSaveTime, a.LocalWrittenUtc);
        cloudTime.text = Describe(a.CloudSaveTime, a.CloudWrittenUtc);
        // The line break between play time and write time becomes a comma, keeping each copy on
        // one log line.
        Logger.Log(LogTag, FlatAlertPanel.Tr(DeviceKey) + ": " + localTime.text.Replace("\n", ", ", StringComparison.Ordinal));
        Logger.Log(LogTag, FlatAlertPanel.Tr(CloudKey) + ": " + cloudTime.text.Replace("\n", ", ", StringComparison.Ordinal));
    }

    /// <summary>A copy's play time to the second and, where known, the local time it was written, one line each.</summary>
    public static string Describe(long playSeconds, DateTime? writtenUtc)
    {
        var played = string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(PlayedKey), FormatPlayTime(playSeconds));
        // Without a write time only the play time is returned, with no trailing line break.
        // ToLocalTime treats a DateTime of unspecified kind as UTC.
        return writtenUtc is { } at
            ? played + "\n" + string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(SavedKey),
                at.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
            : played;
    }

    /// <summary>The play time as <see cref="FormatData"/> gives it, with the seconds of the minute after it.</summary>
    public static string FormatPlayTime(long time) =>
        FormatData(time) + " " + string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(SecondsKey), Math.Max(0, time) % 60);

    /// <summary>Whole days, hours of the day and minutes of the hour of <paramref name="time"/> seconds, in the localised format.</summary>
    public static string FormatData(long time)
    {
        var format = FlatAlertPanel.Tr(FormatKey);
        // A lookup that returns the key itself means no translation was found, so a built-in
        // pattern keeps the numbers visible.
        if (format == FormatKey) format = "{0}d {1}h {2}m";
        var t = Math.Max(0, time);
        // Integer division drops the remainder at each step: 93784 seconds gives 1 day, 26 % 24 =
        // 2 hours and 1563 % 60 = 3 minutes, and FormatPlayTime adds the last 4 seconds. Negative
        // times count as 0, and days have no upper wrap.
        return string.Format(CultureInfo.InvariantCulture, format, t / 86400, t / 3600 % 24, t / 60 % 60);
    }

    /// <summary>
    /// Disables the button of the copy not chosen. The chosen one stays enabled, but pressing it
    /// again returns early, so switching copies requires going back first.
    /// </summary>
    private void Choose(bool cloud)
    {
        if (Selected) return;
        Selected = true;
        CloudChosen = cloud;
        (cloud ? deviceButton : cloudButton).interactable = false;
        buttonsGroup.SetActive(true);
    }

    private void Back()
    {
        if (!Selected) return;
        Selected = false;
        // Enables both buttons, whichever was disabled, so no check of CloudChosen is needed.
        deviceButton.interactable = cloudButton.interactable = true;
        buttonsGroup.SetActive(false);
    }

    /// <summary>
    /// Answers the question only with a pick in place and an alert present; otherwise the press is
    /// ignored.
    /// </summary>
    private void Confirm()
    {
        if (!Selected || Alert is not { } a) return;
        if (CloudChosen) a.SelectCloud();
        else a.SelectLocal();
    }

    /// <summary>
    /// Does nothing, and the back press leads here too, so neither copy can be chosen by dismissing
    /// the window.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}
