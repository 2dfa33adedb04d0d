using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// A tap on one of the maker's other games: the banner counts as seen, and a toast names the game and says this build
/// opens no store, so the player looks for it in theirs. Nothing outside the game is opened.
/// </summary>
public static class OtherGameTap
{
    private const string NoStoreKey = "OTHER_GAME_NO_STORE";

    /// <summary>Reached when a tap's toast was put up.</summary>
    public const string TappedMarker = "other-game-tapped";

    public static void Tap(BannerData banner, string shownName)
    {
        banner.IsOld = true;
        Logger.Log(HVGamesFeature.FeatureName, "the game '" + shownName + "' was tapped: its store page is not opened, this build opens no store");
        if (NotificationsFeature.Notifications() is { } toasts)
        {
            var text = toasts.Text(NoStoreKey);
            try
            {
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, shownName);
            }
            catch (FormatException)
            {
            }

            toasts.ShowNotification(new Notification(NotificationType.Information, text));
        }

        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(TappedMarker);
    }
}
