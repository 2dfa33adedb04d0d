using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// The date texts of pass windows, read once each: the invariant culture's date and time forms, a text without a
/// zone taken as local time, converted to UTC. A text that is no date is reported once (naming what it belongs to)
/// and makes its window never active, so a broken date can neither crash the game nor open a pass.
/// </summary>
public static class BattlePassDates
{
    private const string LogTag = "BattlePassDates";
    private static readonly Dictionary<string, DateTime?> Parsed = new(StringComparer.Ordinal);

    public static DateTime? ToUtc(string? text, string owner) => ToUtc(text, owner, int.MinValue);

    /// <summary>As <see cref="ToUtc(string?, string)"/>; the owner is named by its kind and id only when the text is no date.</summary>
    private static DateTime? ToUtc(string? text, string ownerKind, int ownerId)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        lock (Parsed)
        {
            if (Parsed.TryGetValue(text, out var known))
            {
                return known;
            }

            DateTime? value = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var date)
                ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
                : null;
            if (value == null)
            {
                var owner = ownerId == int.MinValue ? ownerKind : ownerKind + " " + ownerId.ToString(CultureInfo.InvariantCulture);
                Logger.Error(LogTag, owner + ": \"" + text + "\" is not a date and time; the window stays closed.");
            }

            Parsed[text] = value;
            return value;
        }
    }

    /// <summary>The trusted time of the world as a UTC date.</summary>
    public static DateTime Now(GameWorld world) => DateTimeOffset.FromUnixTimeSeconds(world.ActualTime()).UtcDateTime;

    /// <summary>True when now lies strictly between the two dates; false when either is missing or no date.</summary>
    public static bool InWindow(GameWorld world, string? start, string? end, string ownerKind, int ownerId, out double secondsLeft)
    {
        secondsLeft = 0;
        if (ToUtc(start, ownerKind, ownerId) is not { } from || ToUtc(end, ownerKind, ownerId) is not { } to)
        {
            return false;
        }

        var now = Now(world);
        if (from < now && now < to)
        {
            secondsLeft = Math.Floor((to - now).TotalSeconds);
            return true;
        }

        return false;
    }
}
