using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The save is a newer version's: play without saving, or quit. Neither the back key nor a close answers it.</summary>
public sealed class NewerSaveAlertController : FlatAlertController<NewerSaveQuestion>
{
    /// <summary>The ready marker reached when the question is on screen.</summary>
    public const string ShownMarker = "newer-save";

    private Text message = null!;

    /// <summary>The question's text as shown (translated, with the save's version).</summary>
    public string MessageText => message.text;

    internal void Build(AlertsFeature alerts, NewerSaveQuestion alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 200);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(NewerSaveQuestion.HeaderKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 156, 36, "Header");
        message = FlatAlertPanel.Text(panel, string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(NewerSaveQuestion.MessageKey), alert.Version),
            TextStyle.Body, 76, 76, "Message");
        AddButton(panel, "play", FlatAlertPanel.Tr(NewerSaveQuestion.PlayKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 62, 12, () => Alert?.PlayWithoutSaving());
        AddButton(panel, "quit", FlatAlertPanel.Tr(NewerSaveQuestion.QuitKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -62, 12, () => Alert?.Quit());
        Inject(alerts, alert);
    }

    protected override string? ShownMarkerName => ShownMarker;

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}
