
namespace Halvorn.GameCore.App.Core;

/// <summary>The local reminders' timing: the earliest first push after leaving, the smallest gap, badges and the channel.</summary>
public class LocalNotificationsFeatureConfig : FeatureConfig
{
    public float minDelayBeforeFirstNotification = 120f;

    public float minPeriodBetweenNotifications = 300f;

    public bool enableBadging = true;

    public string androidChannelId = "channel_id";
}
