using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Halvorn.Protocol;

/// <summary>
/// The request key of a signed command: a fresh "rand_key" of 32 lower-case hexadecimal digits (older clients send six,
/// which are still taken) and a "key", the
/// lower-case MD5 of a concatenation of the command's input, the random key and a shared secret. The backend and the
/// game server concatenate in different orders; both orders live here, for the clients that sign and the server that checks.
/// </summary>
public static class RequestKey
{
    public const string RandKeyField = "rand_key";
    public const string KeyField = "key";

    /// <summary>The backend's order: input, random key, secret.</summary>
    public const string BackendFormat = "{0}{1}{2}";

    /// <summary>The backend's key over <paramref name="input"/>.</summary>
    public static string Backend(string input, string randKey, string secret) =>
        Security.GetServerKey(input, randKey, secret, BackendFormat);

    /// <summary>The game server's key: random key, key parameter, secret.</summary>
    public static string GameServer(string keyParam, string randKey, string secret) =>
        Security.GetMD5Hash(randKey + keyParam + secret, Security.MD5Format.Lower);

    /// <summary>
    /// The clan server's key: key parameter, random key, the player's private key (nothing for a command signed with
    /// the secret alone), secret.
    /// </summary>
    public static string Clan(string keyParam, string randKey, string? playerKey, string secret) =>
        Security.GetMD5Hash(keyParam + randKey + (playerKey ?? string.Empty) + secret, Security.MD5Format.Lower);

    /// <summary>The "out_key" of a trusted-time answer: the lower-case MD5 of the time's text, the request's random text and the service's key.</summary>
    public static string TrustedTime(string timeText, string salt, string key) =>
        Security.GetMD5Hash(timeText + salt + key, Security.MD5Format.Lower);

    /// <summary>The six letters the referrals server puts into the digest of a take's answer, between the random key and the player.</summary>
    public const string ReferralsAnswerWord = "frinvt";

    /// <summary>The referrals server's key: random key, key parameter, secret (the game server's order).</summary>
    public static string Referrals(string keyParam, string randKey, string secret) => GameServer(keyParam, randKey, secret);

    /// <summary>
    /// The "out_key" of a take's answer: the lower-case MD5 of the request's random key, <see cref="ReferralsAnswerWord"/>,
    /// the player's id, the answer's reward count in decimal and the secret.
    /// </summary>
    public static string ReferralsTake(string randKey, string playerId, int rewardCount, string secret) =>
        Security.GetMD5Hash(randKey + ReferralsAnswerWord + playerId + rewardCount.ToString(CultureInfo.InvariantCulture) + secret, Security.MD5Format.Lower);

    /// <summary>The longest "rand_key" a server reads (and then refuses when it is not of a random key's form).</summary>
    public const int MaxRandKeyLength = 64;

    /// <summary>Exactly 32 characters of "0" to "9" and "a" to "f", or six of them (the keys of older clients).</summary>
    public static bool IsRandKey(string? text)
    {
        if (text is null || text.Length is not (Security.RandKeyLength or Security.ShortRandKeyLength))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a received key equals the expected one, compared in constant time.</summary>
    public static bool Matches(string? received, string expected) =>
        received is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(received), Encoding.ASCII.GetBytes(expected));

    /// <summary>A score as it enters a key parameter: the shortest decimal text with a point and no group separators (250, 12.5).</summary>
    public static string ScoreText(double score) => score.ToString("R", CultureInfo.InvariantCulture);
}
