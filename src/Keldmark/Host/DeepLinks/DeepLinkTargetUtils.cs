
namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>Reads a notification's target text.</summary>
public static class DeepLinkTargetUtils
{
    /// <summary>Longer target texts are refused unread.</summary>
    private const int MaxTargetLength = 32;

    /// <summary>
    /// The target a text names: "shop", "clans" or "daily_event" in any capitalisation (culture-independent). Anything
    /// else (none, empty, too long, with characters other than ASCII letters and "_", or an unknown word) is
    /// <see cref="DeepLinkTarget.Undefined"/>.
    /// </summary>
    public static DeepLinkTarget FromString(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxTargetLength)
        {
            return DeepLinkTarget.Undefined;
        }

        foreach (var c in text)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '_'))
            {
                return DeepLinkTarget.Undefined;
            }
        }

        return text.ToLowerInvariant() switch
        {
            "shop" => DeepLinkTarget.Shop,
            "clans" => DeepLinkTarget.Clans,
            "daily_event" => DeepLinkTarget.DailyEvent,
            _ => DeepLinkTarget.Undefined,
        };
    }
}
