using Halvorn.GameCore.App.Notifications;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>
/// The review request of a build that is installed from no application store: there is no store page or in-app review
/// to send the player to, so none is opened, and the player is told so in a toast (the rating itself is kept). Without
/// a toast panel the log says that the player could not be told. The toast's text comes from <paramref name="translate"/> (the core's texts).
/// </summary>
public sealed class NoStoreRateRequester(Func<NotificationsFeature?>? toasts, Func<string, string> translate) : IRateRequester
{
    private const string LogTag = "RateRequester";

    /// <summary>The toast's text: thanks, and no store to review in.</summary>
    public const string NoStoreKey = "RATE_NO_STORE";

    public void Request()
    {
        var text = translate(NoStoreKey);
        Logger.Log(LogTag, "this build has no application store: no store page is opened for the review; the player is told so");
        if ((toasts ?? (static () => NotificationsFeature.Notifications()))() is { } queue)
        {
            queue.ShowNotification(new Notification(NotificationType.Information, text));
        }
        else
        {
            Logger.Warning(LogTag, "no toasts feature: the player is not told that no store page is opened");
        }
    }
}
