/*
 * Pins down the digests that both ends must compute alike. The request key is checked against MD5
 * of text joined by hand, and the content digest against both the client's own file routine and
 * the in-memory form, so a change on one side alone fails here.
 */
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The shared protocol library: the two orders of the request key, and the content digest the clients check.</summary>
public class ProtocolTests
{
    [Fact]
    public void The_backend_puts_its_input_first_and_the_game_server_its_random_key_first()
    {
        Assert.Equal(Security.GetMD5Hash("devgeh4oks181fbkems", Security.MD5Format.Lower), RequestKey.Backend("device7", "abc123", "secret"));
        Assert.Equal(Security.GetMD5Hash("abe225dvvsjv1bbeilv", Security.MD5Format.Lower), RequestKey.GameServer("device7", "abc123", "secret"));
        // MD5("abc") of RFC 1321's examples: the key is the plain lower-case digest of the joined text.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", RequestKey.GameServer("b", "a", "c"));
    }

    /// <summary>
    /// Only lengths 6 and 32 pass; 5, 7, 31 and 33 digits, capitals, a "g", empty text and null do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("0a9f3c", true)]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdef0", false)]
    [InlineData("0123456789ABCDEF0123456789abcdef", false)]
    [InlineData("0A9F3C", false)]
    [InlineData("0a9f3", false)]
    [InlineData("0a9f3c1", false)]
    [InlineData("0a9g3c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_random_key_is_32_or_six_lower_case_hexadecimal_digits(string? text, bool valid) => Assert.Equal(valid, RequestKey.IsRandKey(text));

    [Fact]
    public void The_content_digest_is_the_one_the_clients_keyed_file_digest_computes()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "abc");
            // The result is the random key, a dash, and the MD5 of key, secret and the file's own
            // MD5 joined.
            var digest = ContentDigest.OfFile("k1", "secret", path);
            // MD5("abc") is 900150983cd24fb0d6963f7d28e17f72 (RFC 1321).
            Assert.Equal("k1-" + Security.GetMD5Hash("k1anvqal718093378yq79ys9l0505x0r92t77k56", Security.MD5Format.Lower), digest);
            Assert.Equal(Security.GetMD5Hash("k1", "secret", path), digest);
            Assert.Equal(ContentDigest.Of("k1", "secret", "abc"u8), digest);
            Assert.True(ContentDigest.CheckFile(digest, "secret", path));
            Assert.False(ContentDigest.CheckFile(digest, "other", path));
            // A missing digest counts as a mismatch and does not throw.
            Assert.False(ContentDigest.CheckFile(null, "secret", path));
            Assert.Equal("k1", ContentDigest.RandKeyOf(digest));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
