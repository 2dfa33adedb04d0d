
namespace Halvorn.GameCore.App.Adapters;

public static class AppTrackingStatusUtils
{
    /// <summary>The status named by the text, ignoring case; a text naming no status throws <see cref="ArgumentException"/>.</summary>
    public static AppTrackingStatus FromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var status in Enum.GetValues<AppTrackingStatus>())
        {
            if (string.Equals(status.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return status;
            }
        }

        throw new ArgumentException("No app-tracking status is named \"" + text + "\".", nameof(text));
    }
}
