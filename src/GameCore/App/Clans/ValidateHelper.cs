using System.Globalization;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan texts' limits and formats.</summary>
public static class ValidateHelper
{
    private const int ClanNameMinLength = 3;
    private const int ClanNameMaxLength = 25;

    /// <summary>The text key of what is wrong with a clan name; none when it is valid.</summary>
    public static string? GetClanNameValidationError(string? clanName)
    {
        if (string.IsNullOrEmpty(clanName) || clanName.Length < ClanNameMinLength) return "CLANS_ERROR_SHORT_CLANNAME";
        return clanName.Length > ClanNameMaxLength ? "CLANS_ERROR_LONG_CLANNAME" : null;
    }

    public static string PlaceToString(long place) => place < 1 ? "#?" : "#" + place.ToString(CultureInfo.InvariantCulture);

    public static string PlaceToSlimString(long place) => place < 1 ? "?" : place.ToString(CultureInfo.InvariantCulture);

    public static string ValidateCountry(string? country) => string.IsNullOrEmpty(country) ? "unk" : country;

    public static string? FormatClanTag(string? tag) => string.IsNullOrEmpty(tag) || tag[0] == '#' ? tag : "#" + tag;
}
