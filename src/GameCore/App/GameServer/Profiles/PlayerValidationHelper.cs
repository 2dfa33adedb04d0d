using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// The nickname rules every profile screen shares: the default and temporary nicknames of a player without one, the
/// accepted lengths and the error key of a nickname that is too short. Only the shortest length is checked here; the
/// input fields cap the text at <see cref="NicknameMaxLength"/>.
/// </summary>
public static class PlayerValidationHelper
{
    public const string DefaultNickname = "CLANS_DEFAULT_NICK";
    public const string ErrorShortNickname = "CLANS_ERROR_SHORT_NICKNAME";
    private const int NicknameMinLength = 3;
    public const int NicknameMaxLength = 15;

    /// <summary>The fields show the length counter once the text is within this many characters of the maximum.</summary>
    private const int NicknameMaxLengthAlert = 2;

    /// <summary>The length above which the counter shows ("13/15").</summary>
    private const int CounterFrom = NicknameMaxLength - NicknameMaxLengthAlert - 1;

    /// <summary>The default nickname as <paramref name="translate"/> writes it, unchanged in case; its key without a translation.</summary>
    private static string DefaultNick(Func<string, string?> translate) => translate(DefaultNickname) is { Length: > 0 } text ? text : DefaultNickname;

    /// <summary>The name shown for a player without a nickname: the default nickname in <paramref name="texts"/> (its key without them), "#" and the id.</summary>
    public static string PlayerIdToTempNick(string? playerId, LocalizationTables? texts) =>
        DefaultNick(key => texts?.Translate(key)) + "#" + (playerId ?? string.Empty);

    /// <summary>
    /// A short readable name for a player without a nickname, for lists of other players where the whole id is only
    /// noise: the default nickname as <paramref name="translate"/> writes it, "#" and a four-digit number made from the id
    /// (the same id, the same number).
    /// </summary>
    public static string PlayerIdToShortNick(string? playerId, Func<string, string> translate)
    {
        var hash = 2166136261u;
        foreach (var c in playerId ?? string.Empty)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }

        return DefaultNick(translate) + "#" + (1000 + (hash % 9000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The error key of a nickname shorter than <see cref="NicknameMinLength"/> (UTF-16 units), none otherwise.</summary>
    public static string? GetPlayerNameValidationError(string? nickname) =>
        string.IsNullOrEmpty(nickname) || nickname.Length < NicknameMinLength ? ErrorShortNickname : null;

    /// <summary>The counter text of a nickname above <see cref="CounterFrom"/> characters ("13/15"), none below.</summary>
    public static string? LengthCounter(string? nickname) =>
        nickname is { Length: > CounterFrom } ? nickname.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + NicknameMaxLength.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
}
