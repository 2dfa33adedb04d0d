using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// This version may no longer be played: the alert says so, and its one button says where the new version is got.
/// A desktop build has no store to update from and opens nothing outside the game: the press puts the message in
/// place of the alert's text (the newest version the server named, and that the game is updated where it was got).
/// Closing and the back key do nothing, so it stands until the player leaves the game.
/// </summary>
public sealed class AppUpdateAlertController : FlatAlertController<AppUpdateAlert>
{
    private const string HeaderKey = "UPDATE_REQUIRED_HEADER";
    private const string MessageKey = "UPDATE_REQUIRED_MESSAGE";
    private const string StoreKey = "UPDATE_REQUIRED_STORE";
    private const string WhereKey = "UPDATE_REQUIRED_WHERE";

    /// <summary>Reached when the alert shows, and when its button has put the message where to get the new version.</summary>
    public const string ShownMarker = "update-alert-shown", WhereMarker = "update-where-shown";

    private Text message = null!;

    /// <summary>The alert's text as drawn now.</summary>
    public string Message => message.text;

    protected override string? ShownMarkerName => ShownMarker;

    internal void Build(AlertsFeature alerts, AppUpdateAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 220);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Title, 180, 36, "Header");
        message = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(MessageKey), TextStyle.Body, 110, 70, "Message");
        AddButton(panel, "store", FlatAlertPanel.Tr(StoreKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, ShowWhere, 170);
        Inject(alerts, alert);
    }

    /// <summary>The text of where to get the newest version (a version the server named, else the words alone).</summary>
    private static string WhereText(string? newest)
    {
        var text = FlatAlertPanel.Tr(WhereKey);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, string.IsNullOrEmpty(newest) ? "?" : newest);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private void ShowWhere()
    {
        var newest = Varnix.NewestVersion;
        message.text = WhereText(newest);
        Logger.Log(AppUpdateFeature.FeatureName, "the update alert says where to get version " + (newest ?? "(none named)") + ": nothing outside the game is opened");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(WhereMarker);
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress()
    {
    }
}
