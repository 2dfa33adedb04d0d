/*
 * Checks the digest, Base64 and key helpers of Security, and the weighted choices of RandomUtils.
 * The Security tests compare with published vectors or the platform's own MD5, and look at random
 * keys only for their form, their repeats and their independence from the game's seed. The
 * RandomUtils tests replace the static ValueOverride with known draws, so each expected choice can
 * be worked out by hand. That override outlasts a test, so whoever sets it must put it back to
 * null in a finally block.
 */
using Halvorn.Kernel.Core.Utils;
using Halvorn.Protocol;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// a test below starts a GameHost.
/// </summary>
[Collection("Engine")]
public class SecurityTests
{
    // RFC 1321, appendix A.5.
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "9098b617171e5464c43a69093fed6963")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5MatchesTheRfcSuiteInEveryFormat(string input, string lower)
    {
        // Without a format the result is the upper-case one.
        Assert.Equal(lower.ToUpperInvariant(), Security.GetMD5Hash(input));
        Assert.Equal(lower.ToUpperInvariant(), Security.GetMD5Hash(input, Security.MD5Format.Upper));
        Assert.Equal(lower, Security.GetMD5Hash(input, Security.MD5Format.Lower));
    }

    /// <summary>
    /// Four Cyrillic letters make eight UTF-8 bytes, so another encoding would change the digest;
    /// the ASCII vectors above could not show that.
    /// </summary>
    [Fact]
    public void Md5HashesTheUtf8BytesOfTheText() =>
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.MD5.HashData("ключ"u8.ToArray())), Security.GetMD5Hash("ключ"));

    // RFC 4648, section 10.
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foo", "Zm9v")]
    [InlineData("foob", "Zm9vYg==")]
    [InlineData("fooba", "Zm9vYmE=")]
    [InlineData("foobar", "Zm9vYmFy")]
    [InlineData("abc", "YWJj")]
    public void Base64FollowsRfc4648BothWays(string text, string encoded)
    {
        Assert.Equal(encoded, Security.ToBase64(text));
        Assert.Equal(text, Security.FromBase64(encoded));
    }

    [Fact]
    public void FromBase64RejectsTextThatIsNotBase64() => Assert.Throws<FormatException>(() => Security.FromBase64("*not base64*"));

    [Fact]
    public void EqualHashesIsExactAndCaseSensitive()
    {
        var upper = Security.GetMD5Hash("abc");
        Assert.True(Security.EqualHashes(upper, upper));
        Assert.False(Security.EqualHashes(upper, upper.ToLowerInvariant()));
        // Two missing hashes count as equal, but a missing one does not equal a present one.
        Assert.True(Security.EqualHashes(null, null));
        Assert.False(Security.EqualHashes(upper, null));
    }

    [Fact]
    public void RandKeysHave32LowerHexCharactersAndNeverRepeat()
    {
        // Many more keys than one scope draws within the replay window: a short key repeats among them by chance
        // (and the server then refuses an honest request as a replay).
        var keys = Enumerable.Range(0, 50_000).Select(_ => Security.GetRandKey()).ToList();
        Assert.All(keys, k => Assert.Matches("^[0-9a-f]{32}$", k));
        // With only 8 hex digits, 50,000 keys would give about 0.3 repeated pairs per run (1.25
        // billion pairs over 4.3 billion values); with 32 digits a repeat is not to be expected.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void RandKeysDoNotFollowTheGamesSeededRandomSource()
    {
        using var folder = new TempFolder();
        // Each call runs its own host with the same seed and disposes it before the next starts.
        // Keys drawn from the seeded source would make both strings equal.
        string KeysUnderSeed()
        {
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder.Path });
            return string.Concat(Enumerable.Range(0, 4).Select(_ => Security.GetRandKey()));
        }

        Assert.NotEqual(KeysUnderSeed(), KeysUnderSeed());
    }

    [Fact]
    public void KeyedFileDigestJoinsKeySecretAndFileDigest()
    {
        using var folder = new TempFolder();
        var path = folder.File("content.bin");
        File.WriteAllText(path, "abc");
        // The long constant is the lower-case MD5 of "abc", the file's content. Key, secret and
        // file digest are joined without separators and hashed again in lower case.
        var inner = Security.GetMD5Hash("k1k2k3" + "secret" + "9098b617171e5464c43a69093fed6963", Security.MD5Format.Lower);
        Assert.Equal("k1k2k3-" + inner, Security.GetMD5Hash("k1k2k3", "secret", path));
    }
}

/// <summary>The weighted choices draw from a replaceable random value; the tests of this class set it one by one.</summary>
public class RandomUtilsTests
{
    /// <summary>
    /// Runs the draw while the fixed value is in place and clears it afterwards, even if the draw
    /// throws.
    /// </summary>
    private static T WithValue<T>(float value, Func<T> draw)
    {
        RandomUtils.ValueOverride = () => value;
        try
        {
            return draw();
        }
        finally
        {
            RandomUtils.ValueOverride = null;
        }
    }

    /// <summary>
    /// The weights 1, 0, 1 add up to 2. A draw of 0.49 lands at 0.98, inside the first share; 0.5
    /// lands exactly on 1, which already belongs to the next share, and index 1 is passed over
    /// because its weight is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(0.99f, 2)]
    [InlineData(1f, 0)] // the walk ends without a choice: the fallback index
    public void WeightedIndexWalksTheWeights(float value, int expected) =>
        Assert.Equal(expected, WithValue(value, () => RandomUtils.GetRandomIndexFromProbabilityArray(new[] { 1f, 0f, 1f })));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void AllZeroWeightsGiveTheFirstIndex(float value) =>
        Assert.Equal(0, WithValue(value, () => RandomUtils.GetRandomIndexFromProbabilityArray(new[] { 0f, 0f, 0f })));

    [Fact]
    public void MissingOrEmptyInputsGiveTheirMarkers()
    {
        Assert.Equal(-1, RandomUtils.GetRandomIndexFromProbabilityArray(null));
        Assert.Equal(-1, RandomUtils.GetRandomIndexFromProbabilityArray(Array.Empty<float>()));
        Assert.Equal(-1, RandomUtils.GetRandomKeyFromProbabilityMap(null));
        Assert.Equal(-1, RandomUtils.GetRandomKeyFromProbabilityMap(new Dictionary<int, float>()));
        // The type argument is written out because a null list gives the compiler nothing to infer
        // it from.
        Assert.Null(RandomUtils.GetRandomItem<string>(null, _ => 1f));
        Assert.Null(RandomUtils.GetRandomItem(new List<string> { "a" }, null));
    }

    [Fact]
    public void AnEmptyListGivesNoneWithoutDrawing()
    {
        var draws = 0;
        // Counts the draws, since a null result alone would not show whether a random value had
        // been used up.
        RandomUtils.ValueOverride = () => { draws++; return 0.5f; };
        try
        {
            Assert.Null(RandomUtils.GetRandomItem(new List<string>(), _ => 1f));
            Assert.Equal(0, draws);
        }
        finally
        {
            RandomUtils.ValueOverride = null;
        }
    }

    [Fact]
    public void WeightedKeyAndItemFollowTheSameWalk()
    {
        // The total is 4, so 0.2 lands at 0.8 in the share of key 7 and 0.3 at 1.2 in that of key
        // 9. A draw of 1 runs past the end and falls back to key 7.
        var map = new Dictionary<int, float> { [7] = 1f, [9] = 3f };
        Assert.Equal(7, WithValue(0.2f, () => RandomUtils.GetRandomKeyFromProbabilityMap(map)));
        Assert.Equal(9, WithValue(0.3f, () => RandomUtils.GetRandomKeyFromProbabilityMap(map)));
        Assert.Equal(7, WithValue(1f, () => RandomUtils.GetRandomKeyFromProbabilityMap(map)));
        Assert.Equal("b", WithValue(0.6f, () => RandomUtils.GetRandomItem(new List<string> { "a", "b" }, s => 1f)));
    }

    [Fact]
    public void EachIndexWinsItsShareOfTheWeights()
    {
        // The fixed seed makes the counts the same on each run of one runtime.
        var random = new Random(3);
        RandomUtils.ValueOverride = () => (float)random.NextDouble();
        try
        {
            var wins = new int[2];
            for (var i = 0; i < 40000; i++) wins[RandomUtils.GetRandomIndexFromProbabilityArray(new[] { 1f, 3f })]++;
            // The expected ratio is 3, about 30,000 wins to 10,000. The allowed 0.15 either way is
            // roughly four standard deviations.
            Assert.InRange(wins[1] / (double)wins[0], 2.85, 3.15);
            // A lone key of weight zero is still returned; -1 is kept for a missing or empty map.
            Assert.Equal(5, RandomUtils.GetRandomKeyFromProbabilityMap(new Dictionary<int, float> { [5] = 0f }));
        }
        finally
        {
            RandomUtils.ValueOverride = null;
        }
    }

    /// <summary>
    /// A draw equal to the probability counts as a success, so probability 0 succeeds on a draw of
    /// exactly 0 and fails on 0.0001.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0.3f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.0001f, false)]
    [InlineData(-0.1f, 0f, false)]
    public void BoolFromProbabilityComparesWithTheDraw(float probability, float draw, bool expected) =>
        Assert.Equal(expected, WithValue(draw, () => RandomUtils.GetBoolFromProbability(probability)));
}
