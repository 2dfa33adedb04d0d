using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Invites;

/// <summary>A click on the invite link that brought no install yet: its time.</summary>
public sealed class UncollectedInviteController : Behaviour
{
    public Text? timeText;

    public void SetTimestamp(long timestamp)
    {
        if (timeText != null) timeText.text = Format(timestamp);
    }

    /// <summary>The click's time as "HH:mm:ss MM.dd" of Unix seconds, in UTC.</summary>
    public static string Format(long timestamp) =>
        DateTimeOffset.FromUnixTimeSeconds(timestamp).UtcDateTime.ToString("HH:mm:ss MM.dd", CultureInfo.InvariantCulture);
}
