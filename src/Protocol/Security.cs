using System.Text;

namespace Halvorn.Protocol;

/// <summary>MD5 digests as hexadecimal text, the keyed file digest of the server clients, Base64 of text and short random keys.</summary>
public static class Security
{
    public enum MD5Format
    {
        Standard = 0,
        Upper = 1,
        Lower = 2,
    }

    /// <summary>Hexadecimal characters of an MD5 digest.</summary>
    public const int md5Length = 32;

    /// <summary>
    /// The length of a random key this build draws: 128 bits, so that no two honest requests of one scope ever share
    /// one within the replay window.
    /// </summary>
    public const int RandKeyLength = 32;

    /// <summary>The length of the random keys of older clients, which servers still take.</summary>
    public const int ShortRandKeyLength = 6;

    public static readonly IReadOnlyList<string> KeyAlphabet =
        Array.AsReadOnly(new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "a", "b", "c", "d", "e", "f" });

    /// <summary>MD5 (RFC 1321) of the UTF-8 bytes of <paramref name="input"/> as hexadecimal text.</summary>
    public static string GetMD5Hash(string input, MD5Format format = MD5Format.Standard)
    {
        ArgumentNullException.ThrowIfNull(input);
        return ToReadable(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(input)), format);
    }

    /// <summary>Two hexadecimal digits per byte without separators; only <see cref="MD5Format.Lower"/> gives lower case.</summary>
    public static string ToReadable(byte[] hash, MD5Format format)
    {
        ArgumentNullException.ThrowIfNull(hash);
        return format == MD5Format.Lower ? Convert.ToHexStringLower(hash) : Convert.ToHexString(hash);
    }

    /// <summary>
    /// The keyed digest of a file: <paramref name="randKey"/>, "-" and the lower-case MD5 of
    /// randKey + secret + (lower-case MD5 of the file's bytes).
    /// </summary>
    public static string GetMD5Hash(string randKey, string secret, string fileName) => ContentDigest.OfFile(randKey, secret, fileName);

    /// <summary>
    /// The request key: the lower-case MD5 of <paramref name="format"/> filled with the input ({0}),
    /// the random key ({1}) and the secret ({2}).
    /// </summary>
    public static string GetServerKey(string input, string randKey, string secret, string format) =>
        GetMD5Hash(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, input, randKey, secret), MD5Format.Lower);

    /// <summary>Exact, case-sensitive equality; two missing texts are equal.</summary>
    public static bool EqualHashes(string? firstHash, string? secondHash) => string.Equals(firstHash, secondHash, StringComparison.Ordinal);

    /// <summary>
    /// <see cref="RandKeyLength"/> characters, each drawn uniformly from <see cref="KeyAlphabet"/> by the system's
    /// cryptographic random source: a request nonce is neither foreseeable from the game's seeded random source nor
    /// drawn from it, and never repeats by chance.
    /// </summary>
    public static string GetRandKey()
    {
        var chars = new char[RandKeyLength];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = KeyAlphabet[System.Security.Cryptography.RandomNumberGenerator.GetInt32(KeyAlphabet.Count)][0];
        }

        return new string(chars);
    }

    /// <summary>Standard Base64 (RFC 4648, with padding) of the UTF-8 bytes of <paramref name="input"/>.</summary>
    public static string ToBase64(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(input));
    }

    /// <summary>The UTF-8 text of the Base64-decoded bytes; text that is not Base64 raises <see cref="FormatException"/>.</summary>
    public static string FromBase64(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Encoding.UTF8.GetString(Convert.FromBase64String(input));
    }
}
