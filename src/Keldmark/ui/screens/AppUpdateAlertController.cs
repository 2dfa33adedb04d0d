using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// This version may no longer be played: the alert says so and its one button opens the game's store page. Closing
/// and the back key do nothing, so it stands until the player leaves the game.
/// </summary>
public sealed class AppUpdateAlertController : FlatAlertController<AppUpdateAlert>
{
    public const string HeaderKey = "UPDATE_REQUIRED_HEADER";
    public const string MessageKey = "UPDATE_REQUIRED_MESSAGE";
    public const string StoreKey = "UPDATE_REQUIRED_STORE";

    internal void Build(AlertsFeature alerts, AppUpdateAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 220);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Title, 180, 36, "Header");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(MessageKey), TextStyle.Body, 110, 70, "Message");
        AddButton(panel, "store", FlatAlertPanel.Tr(StoreKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, OpenStore, 170);
        Inject(alerts, alert);
    }

    /// <summary>The game's store page, when the core parameters name one and it may be opened.</summary>
    private static void OpenStore()
    {
        var link = HVGC.IsInternalInitiated && HVGC.Features.CoreDefaults() is { } defaults ? defaults.AppStoreLink : string.Empty;
        if (string.IsNullOrEmpty(link) || !NativeUtils.IsOpenableLink(link))
        {
            Logger.Warning(AppUpdateFeature.FeatureName, "the game's store page is not known: nothing is opened");
            return;
        }

        NativeUtils.OpenUrl(link, link);
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress()
    {
    }
}
