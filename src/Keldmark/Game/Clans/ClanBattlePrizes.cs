using System.Globalization;
using Halvorn.GameCore.App.Clans;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// What the clan battle's rewards grant in this game: crystals by place, read from the battle's additional
/// information in the clans parameters ("clan_place_crystals" for the clan's place among the battle's clans,
/// "top_place_crystals" for the player's place among its leaders), each a comma-separated list from the first place
/// on. A place past the list gets its last amount; a missing or broken list grants nothing.
/// </summary>
public static class ClanBattlePrizes
{
    public const string ClanKey = "clan_place_crystals", TopKey = "top_place_crystals";

    /// <summary>The crystals of <paramref name="place"/> (from 1) in <paramref name="list"/>; 0 when there are none.</summary>
    public static long For(string? list, int place)
    {
        if (place < 1 || string.IsNullOrWhiteSpace(list)) return 0;
        var parts = list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return 0;
        var text = parts[Math.Min(place, parts.Length) - 1];
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
    }

    /// <summary>The crystals of the clan's place (<paramref name="top"/> false) or of the player's leader place, by the running clans core's parameters.</summary>
    public static long For(bool top, int place) =>
        For(ClansFeature.CoreOf()?.Params.battleEvent.GetAdditionalString(top ? TopKey : ClanKey, string.Empty), place);
}
