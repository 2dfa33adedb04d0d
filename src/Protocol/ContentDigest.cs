using System.Security.Cryptography;

namespace Halvorn.Protocol;

/// <summary>
/// The digest text of a content archive or content file: a random key, "-", and the lower-case MD5 of the random key,
/// the backend's secret and the lower-case MD5 of the bytes. The server writes it when it publishes content; the client
/// checks a file against it with the random key taken from the text before the first "-".
/// </summary>
public static class ContentDigest
{
    /// <summary>The digest text of <paramref name="bytes"/> under <paramref name="randKey"/>.</summary>
    public static string Of(string randKey, string secret, ReadOnlySpan<byte> bytes) =>
        randKey + "-" + Security.GetMD5Hash(randKey + secret + Convert.ToHexStringLower(MD5.HashData(bytes)), Security.MD5Format.Lower);

    /// <summary>The digest text of a file on disk (streamed through MD5).</summary>
    public static string OfFile(string randKey, string secret, string path)
    {
        using var file = File.OpenRead(path);
        return randKey + "-" + Security.GetMD5Hash(randKey + secret + Convert.ToHexStringLower(MD5.HashData(file)), Security.MD5Format.Lower);
    }

    /// <summary>The random key of a digest text: what stands before its first "-" (the whole text when there is none).</summary>
    public static string RandKeyOf(string digest)
    {
        var dash = digest.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? digest : digest[..dash];
    }

    /// <summary>Whether the file at <paramref name="path"/> matches <paramref name="digest"/> (a missing digest never does).</summary>
    public static bool CheckFile(string? digest, string secret, string path) =>
        digest is not null && Security.EqualHashes(OfFile(RandKeyOf(digest), secret, path), digest);
}
