using Halvorn.Protocol;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The local cache's stored form: 32 upper-case hexadecimal digits of the MD5 of prefix salt + payload + postfix
/// salt, then the payload, the Base64 of the text. A text whose digest does not match decodes to none.
/// </summary>
public sealed class CacheCodec(RemoteConfigCacheEncodingConfig config)
{
    private string AppendSalt(string payload) => config.prefixSalt + payload + config.postfixSalt;

    public string Encode(string text)
    {
        var payload = Security.ToBase64(text);
        return Digest(payload) + payload;
    }

    public string? Decode(string? text)
    {
        if (text is null || text.Length <= Security.md5Length - 1) return null;
        var digest = text[..Security.md5Length];
        var payload = text[Security.md5Length..];
        if (!Validate(payload, digest)) return null;
        try
        {
            return Security.FromBase64(payload);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public bool Validate(string payload, string digest) => string.Equals(Digest(payload), digest, StringComparison.Ordinal);

    private string Digest(string payload) => Security.GetMD5Hash(AppendSalt(payload)).ToUpperInvariant();
}
