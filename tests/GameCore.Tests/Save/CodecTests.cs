/*
 * Pins the stored form of a save from the cipher up to the codecs. BlowFishTests checks BlowFish
 * alone, one block at a time and in chained mode, where the initial vector is set before the first
 * call. SaveCodecTests then works through EncodeState and DecodeState for bare text and EncodeSave
 * and DecodeSave for whole saves, and opens the Blowfish output with a cipher of its own to see
 * the layout inside. Damaged content is expected to come back as empty text or an invalid save,
 * with one tested exception that throws. The closing tests cover the factory's refusals and the
 * fixed secrets.
 */
using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

public class BlowFishTests
{
    // Eric Young's published Blowfish ECB test vectors (key, plain, cipher).
    [Theory]
    [InlineData("0000000000000000", "0000000000000000", "4EF997456198DD78")]
    [InlineData("FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A")]
    [InlineData("3000000000000000", "1000000000000001", "7D856F9A613063F2")]
    [InlineData("1111111111111111", "1111111111111111", "2466DD878B963C9D")]
    [InlineData("0123456789ABCDEF", "1111111111111111", "61F9C3802281B096")]
    [InlineData("1111111111111111", "0123456789ABCDEF", "7D0CC630AFDA1EC7")]
    [InlineData("FEDCBA9876543210", "0123456789ABCDEF", "0ACEAB0FC6A0A28D")]
    [InlineData("7CA110454A1A6E57", "01A1D6D039776742", "59C68245EB05282B")]
    [InlineData("0131D9619DC1376E", "5CD54CA83DEF57DA", "B1B8CC0B250F09A0")]
    [InlineData("07A1133E4A0B2686", "0248D43806F67172", "1730E5778BEA1DA4")]
    [InlineData("3849674C2602319E", "51454B582DDF440A", "A25E7856CF2651EB")]
    [InlineData("04B915BA43FEB5B6", "42FD443059577FA2", "353882B109CE8F1A")]
    [InlineData("0113B970FD34F2CE", "059B5E0851CF143A", "48F4D0884C379918")]
    [InlineData("0170F175468FB5E6", "0756D8E0774761D2", "432193B78951FC98")]
    [InlineData("43297FAD38E373FE", "762514B829BF486A", "13F04154D69D1AE5")]
    [InlineData("07A7137045DA2A16", "3BDD119049372802", "2EEDDA93FFD39C79")]
    [InlineData("04689104C2FD3B2F", "26955F6835AF609A", "D887E0393C2DA6E3")]
    [InlineData("37D06BB516CB7546", "164D5E404F275232", "5F99D04F5B163969")]
    [InlineData("1F08260D1AC2465E", "6B056E18759F5CCA", "4A057A3B24D3977B")]
    [InlineData("584023641ABA6176", "004BD6EF09176062", "452031C1E4FADA8E")]
    [InlineData("025816164629B007", "480D39006EE762F2", "7555AE39F59B87BD")]
    [InlineData("49793EBC79B3258F", "437540C8698F3CFA", "53C55F9CB49FC019")]
    [InlineData("4FB05E1515AB73A7", "072D43A077075292", "7A8E7BFA937E89A3")]
    [InlineData("49E95D6D4CA229BF", "02FE55778117F12A", "CF9C5D7A4986ADB5")]
    [InlineData("018310DC409B26D6", "1D9D5C5018F728C2", "D1ABB290658BC778")]
    [InlineData("1C587F1C13924FEF", "305532286D6F295A", "55CB3774D13EF201")]
    [InlineData("0101010101010101", "0123456789ABCDEF", "FA34EC4847B268B2")]
    [InlineData("1F1F1F1F0E0E0E0E", "0123456789ABCDEF", "A790795108EA3CAE")]
    [InlineData("E0FEE0FEF1FEF1FE", "0123456789ABCDEF", "C39E072D9FAC631D")]
    [InlineData("0000000000000000", "FFFFFFFFFFFFFFFF", "014933E0CDAFF6E4")]
    [InlineData("FFFFFFFFFFFFFFFF", "0000000000000000", "F256805ED316B2DD")]
    [InlineData("0123456789ABCDEF", "0000000000000000", "245946885754369A")]
    [InlineData("FEDCBA9876543210", "FFFFFFFFFFFFFFFF", "6B5C5A9C5D9E0A5A")]
    public void EcbMatchesThePublishedVectors(string key, string plain, string cipher)
    {
        var fish = new BlowFish(Convert.FromHexString(key));
        var block = Convert.FromHexString(plain);
        // Encrypts in place, so the same array is then handed to DecryptBlock and must return to
        // the plain bytes. ToHexString writes capitals, so the vectors have to be in capitals too.
        fish.EncryptBlock(block);
        Assert.Equal(cipher, Convert.ToHexString(block));
        fish.DecryptBlock(block);
        Assert.Equal(plain, Convert.ToHexString(block));
    }

    [Fact]
    public void CbcMatchesThePublishedVectorWithZeroFilling()
    {
        var fish = new BlowFish(Convert.FromHexString("0123456789ABCDEFF0E1D2C3B4A59687"));
        fish.SetIV(Convert.FromHexString("FEDCBA9876543210"));
        // The text is 29 bytes with its closing zero, so encryption fills it with 3 more zeros to
        // reach four blocks of 8.
        var plain = Encoding.ASCII.GetBytes("7654321 Now is the time for \0");
        var cipher = fish.EncryptCbc(plain);
        Assert.Equal("6B77B4D63006DEE605B156E27403979358DEB9E7154616D959F1652BD5FF92CC", Convert.ToHexString(cipher));
        // The cipher does not record the true length, so decryption hands the filling back as
        // well; removing it is left to the caller.
        Assert.Equal(plain.Concat(new byte[3]).ToArray(), fish.DecryptCbc(cipher));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    public void CbcDecryptionOfAnyNumberOfBlocksIsTheBlockByBlockChain(int blocks)
    {
        var fish = new BlowFish(Encoding.UTF8.GetBytes("chain-key"));
        fish.SetIV(Convert.FromHexString("0011223344556677"));
        var cipher = new byte[blocks * BlowFish.BlockSize];
        // Seeded with the block count, so a failing row fails again on the same bytes. Random
        // bytes will do as cipher text, because whole blocks of any content can be decrypted.
        new Random(blocks).NextBytes(cipher);

        var expected = new byte[cipher.Length];
        // The first block is chained with the initial vector, each later one with the cipher block
        // before it.
        var chain = fish.IV.ToArray();
        for (var offset = 0; offset < cipher.Length; offset += BlowFish.BlockSize)
        {
            var block = cipher.AsSpan(offset, BlowFish.BlockSize).ToArray();
            fish.DecryptBlock(block);
            for (var i = 0; i < block.Length; i++)
            {
                // The chained-mode rule: the plain byte is the decrypted byte XOR the byte at the
                // same place in the previous cipher block.
                expected[offset + i] = (byte)(block[i] ^ chain[i]);
            }

            // Taken again from the cipher, because DecryptBlock has overwritten block with its
            // decrypted content, which would break the chain from the second block on.
            chain = cipher.AsSpan(offset, BlowFish.BlockSize).ToArray();
        }

        Assert.Equal(expected, fish.DecryptCbc(cipher));
        // Also shows that DecryptCbc leaves the initial vector as it was: had the call above moved
        // it on, the first block here would differ.
        Assert.Equal(cipher, fish.EncryptCbc(expected));
    }

    /// <summary>
    /// The lengths just outside the range on either side: 0 and 57 bytes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(57)]
    public void KeysOutsideOneToFiftySixBytesAreRefused(int length) =>
        Assert.Throws<ArgumentException>(() => new BlowFish(new byte[length]));
}

public class SaveCodecTests
{
    private const string SaltA = "salt-a";

    /// <summary>
    /// The type is written with its namespace because a plain Save inside this namespace means the
    /// namespace itself.
    /// </summary>
    private static App.Save.Save SampleSave() => Saves.Valid(321, "p-1");

    // The plain text is the 4-character header, the 32-digit check and the text, zero-filled to whole blocks.
    [Theory]
    [InlineData(4, 40, 56)]
    [InlineData(5, 48, 64)]
    [InlineData(12, 48, 64)]
    [InlineData(1, 40, 56)]
    public void BlowfishPadsToWholeBlocksOnlyWhenNeeded(int textBytes, int cipherBytes, int base64Chars)
    {
        var codec = new BlowFishSaveCodec(SaltA);
        var stored = codec.EncodeState(new string('x', textBytes));
        // For 5 characters: 4 + 32 + 5 = 41 bytes, filled to 48, which Base64 turns into 64
        // characters. For 4 the sum is exactly 40, so no block is added and Base64 gives 56.
        Assert.Equal(base64Chars, stored.Length);
        Assert.Equal(cipherBytes, Convert.FromBase64String(Encoding.ASCII.GetString(stored)).Length);
        // The zero filling must not show up in the decoded text.
        Assert.Equal(new string('x', textBytes), codec.DecodeState(stored));
    }

    [Fact]
    public void BlowfishCarriesTheSaltedCheckOfTheText()
    {
        var codec = new BlowFishSaveCodec(SaltA);
        // A second cipher with the codec's own key (the salt as UTF-8) and initial vector, so the
        // test can read and write the content without going through the codec.
        var fish = new BlowFish(Encoding.UTF8.GetBytes(SaltA));
        fish.SetIV(SaveCodecSecrets.ShippedInitVector.ToArray());
        var plain = fish.DecryptCbc(Convert.FromBase64String(Encoding.ASCII.GetString(codec.EncodeState("{\"gm\":{}}"))));
        // The content is 4 + 32 + 9 = 45 bytes, so 3 zeros of filling are trimmed before the
        // comparison.
        Assert.Equal("KSD1" + codec.GetSaveMd5("{\"gm\":{}}") + "{\"gm\":{}}", Encoding.UTF8.GetString(plain).TrimEnd('\0'));

        // A text whose check does not match is damage; one without the header is read as written before the check.
        var forged = fish.EncryptCbc(Encoding.UTF8.GetBytes("KSD1" + codec.GetSaveMd5("{\"gm\":{}}") + "{\"gm\":{\"x\":1}}"));
        // The check belongs to the shorter text, so the codec answers with empty text and does not
        // throw.
        Assert.Equal(string.Empty, codec.DecodeState(Encoding.ASCII.GetBytes(Convert.ToBase64String(forged))));
        var bare = fish.EncryptCbc(Encoding.UTF8.GetBytes("{\"gm\":{}}"));
        // Nine bytes fill up to 16, and without the header the 7 filling zeros stay in the result.
        // Code that reads such text has to cope with them.
        Assert.Equal("{\"gm\":{}}\0\0\0\0\0\0\0", codec.DecodeState(Encoding.ASCII.GetBytes(Convert.ToBase64String(bare))));
    }

    [Fact]
    public void NoSingleBitFlipOfTheBlowfishCipherGivesAUsableSave()
    {
        var codec = new BlowFishSaveCodec(SaltA);
        // Stricter than a save that merely parses: the "gm" part must be present and readable as
        // game state.
        var validator = new SaveValidator(new[] { "gm" }, static save => SaveState.IsReadable(save.Data?["gm"]));
        var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(codec.EncodeSave(SampleSave()).EncodedData));
        var usable = new List<int>();
        for (var bit = 0; bit < cipher.Length * 8; bit++)
        {
            // A fresh copy each time, so that exactly one bit differs from the good cipher instead
            // of the flips adding up.
            var flipped = (byte[])cipher.Clone();
            // Bit 13, for example, is byte 1 with the mask 1 << 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // The flip is made on the cipher and encoded again, so the Base64 layer is intact and
            // the damage reaches the decryption.
            var stored = Encoding.ASCII.GetBytes(Convert.ToBase64String(flipped));
            if (validator.Validate(codec.DecodeSave(new EncodedSave(stored))))
            {
                // Positions are collected rather than asserted at once, so a failure lists every
                // bit that slipped through.
                usable.Add(bit);
            }
        }

        Assert.Empty(usable);
    }

    [Fact]
    public void BlowfishIsDeterministicAndRoundTripsASave()
    {
        var codec = new BlowFishSaveCodec(SaltA);
        var save = SampleSave();
        var first = codec.EncodeSave(save);
        // The initial vector is fixed and nothing random goes in, so the same save gives the same
        // bytes; tests that compare stored files byte by byte rest on this.
        Assert.Equal(first.EncodedData, codec.EncodeSave(save).EncodedData);
        var back = codec.DecodeSave(first);
        Assert.True(back.Valid);
        Assert.True(JToken.DeepEquals(save.AsJson, back.AsJson));
        Assert.Equal(321, back.SaveMetaInfo!.SaveTime);
    }

    /// <summary>
    /// The bytes written piece by piece (on one thread, or with the writes on a second thread behind the cipher)
    /// are the stored bytes of the whole encoding, for texts shorter than a piece, ending on a piece's edge or
    /// just past it, many pieces long, and with characters of two, three and four UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData(5, "x", false)]
    [InlineData(5, "x", true)]
    [InlineData(-1, "x", true)] // the plain text is exactly one piece
    [InlineData(0, "x", true)] // one byte past a piece: the second piece is one block
    [InlineData(0, "x", false)]
    [InlineData(9 * PendingBlowFishSave.PieceBytes, "x", true)]
    [InlineData(9 * PendingBlowFishSave.PieceBytes, "x", false)]
    [InlineData(100_000, "ж€😀\"", true)]
    [InlineData(100_000, "ж€😀\"", false)]
    public void TheStreamedBytesAreTheStoredBytesOfTheWholeEncoding(int markerChars, string repeated, bool behindCipher)
    {
        var codec = new BlowFishSaveCodec(SaltA) { WritesBehindCipher = behindCipher };
        // Zero and below are not lengths but offsets from the edge of a piece, turned into a real
        // length here; positive values are used as they are.
        if (markerChars <= 0)
        {
            // Sized so that the header (marker and check) and the text end markerChars + 1 bytes past one piece.
            var bare = 4 + 32 + Encoding.UTF8.GetByteCount(Saves.Valid(321, "p-1", marker: string.Empty).AsString);
            // With -1 the total is bare + (PieceBytes - bare) = PieceBytes, and with 0 it is one
            // more. This holds only for a repeated character of one UTF-8 byte, as characters are
            // set against bytes.
            markerChars = PendingBlowFishSave.PieceBytes - bare + 1 + markerChars;
        }

        // Repeats once more than needed and cuts to length. The mixed text is 5 UTF-16 units long
        // and 100,000 is a multiple of 5, so the cut does not split the emoji's surrogate pair,
        // which would not survive UTF-8.
        var marker = string.Concat(Enumerable.Repeat(repeated, (markerChars / repeated.Length) + 1))[..markerChars];
        var save = Saves.Valid(321, "p-1", marker);
        var whole = codec.EncodeSave(save).EncodedData;

        using var pending = codec.BeginEncode(save);
        using var stream = new MemoryStream();
        // Asked before anything is written: the length has to be known in advance, since the
        // durable write takes it ahead of the content.
        Assert.Equal(whole.Length, pending.Length);
        pending.WriteTo(stream);
        Assert.Equal(whole, stream.ToArray());
        Assert.Equal(marker, Saves.Marker(codec.DecodeSave(new EncodedSave(stream.ToArray()))));
    }

    [Fact]
    public void BlowfishDecodesRawCipherBytesThatAreNotBase64()
    {
        var codec = new BlowFishSaveCodec(SaltA);
        var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(codec.EncodeSave(SampleSave()).EncodedData));
        // Handed the cipher without its Base64 layer, the decoder takes the bytes as the cipher
        // itself.
        Assert.True(codec.DecodeSave(new EncodedSave(cipher)).Valid);
    }

    [Fact]
    public void DamagedBlowfishDataGivesAnInvalidSaveNotAnError()
    {
        var codec = new BlowFishSaveCodec(SaltA);
        var bytes = codec.EncodeSave(SampleSave()).EncodedData;
        // Swaps one Base64 letter for another, so the text still converts and the damage lands in
        // the first cipher block. The condition makes sure that the byte really changes.
        bytes[5] = (byte)(bytes[5] == (byte)'A' ? 'B' : 'A');
        var save = codec.DecodeSave(new EncodedSave(bytes));
        Assert.False(new SaveValidator(new[] { "gm" }).Validate(save));
        // Another salt is another key, so an undamaged save is unreadable too, again without an
        // exception.
        Assert.False(new BlowFishSaveCodec("other-salt").DecodeSave(codec.EncodeSave(SampleSave())).Valid);
    }

    [Fact]
    public void Base64RoundTripsAndChecksWithTheSalt()
    {
        var a = new Base64SaveCodec(SaltA);
        var b = new Base64SaveCodec("salt-b");
        var stored = a.EncodeSave(SampleSave());
        Assert.True(a.DecodeSave(stored).Valid);
        // The first 32 characters are the check. It depends on the salt, so the same save gets a
        // different one from each codec.
        Assert.NotEqual(Encoding.UTF8.GetString(stored.EncodedData)[..32], Encoding.UTF8.GetString(b.EncodeSave(SampleSave()).EncodedData)[..32]);
        // The body is not encrypted, so it is the check alone that stops a codec with another
        // salt.
        Assert.Equal(string.Empty, b.DecodeState(stored.EncodedData));
    }

    [Fact]
    public void Base64RefusesShortTextAndALowerCaseCheck()
    {
        var codec = new Base64SaveCodec(SaltA);
        Assert.Equal(string.Empty, codec.DecodeState(Encoding.UTF8.GetBytes(new string('A', 39))));
        var text = Encoding.UTF8.GetString(codec.EncodeState("{\"gm\":{}}"));
        // Only the check is changed, the body stays. The comparison is case-sensitive, and the
        // untouched text decoding below shows that the case was the cause.
        var lowered = text[..32].ToLowerInvariant() + text[32..];
        Assert.Equal(string.Empty, codec.DecodeState(Encoding.UTF8.GetBytes(lowered)));
        Assert.Equal("{\"gm\":{}}", codec.DecodeState(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Base64WithAGoodCheckOverBadBase64IsAnError()
    {
        var codec = new Base64SaveCodec(SaltA);
        var body = "!!!!not-base64!!!!";
        // The check is taken over the stored Base64 text, not over what it decodes to. It
        // therefore matches here, and the conversion after it throws, so callers of DecodeState
        // can meet an exception.
        Assert.Throws<FormatException>(() => codec.DecodeState(Encoding.UTF8.GetBytes(codec.GetSaveMd5(body) + body)));
    }

    [Fact]
    public void FactoryMakesTheConfiguredCodecAndRefusesOthers()
    {
        var factory = new SaveCodecFactory(SaveCodecType.Blowfish, SaltA);
        Assert.IsType<BlowFishSaveCodec>(factory.Create());
        // Create without arguments uses the type and salt given to the factory; this overload
        // takes its own.
        Assert.IsType<Base64SaveCodec>(factory.Create(SaveCodecType.Base64Obsolete, SaltA));
        var e = Assert.Throws<NotSupportedException>(() => factory.Create((SaveCodecType)2, SaltA));
        Assert.Equal("Dont use type save codec 2", e.Message);
        Assert.Throws<ArgumentException>(() => factory.Create(SaveCodecType.Blowfish, string.Empty));
        // The salt serves as the Blowfish key, so the key's limits hold for it: the empty salt
        // above and 57 bytes here are both refused.
        Assert.Throws<ArgumentException>(() => factory.Create(SaveCodecType.Blowfish, new string('s', 57)));
    }

    [Fact]
    public void TheShippedSecretsAreFixedAndOthersReadNothingOfThem()
    {
        // These values are in every save ever written: they must never change.
        Assert.Equal("Kx7qP2mV9tLw4RzN8cYb3HsJ6fDg1QeA", SaveCodecSecrets.ShippedCheckConstant);
        Assert.Equal("4BC127439C0B6110", Convert.ToHexString(SaveCodecSecrets.ShippedInitVector.ToArray()));
        var shipped = new SaveCodecFactory(SaveCodecType.Blowfish, SaltA).Create().EncodeSave(SampleSave());
        // Salt and check constant are the same as in the shipped codec; only the initial vector
        // differs, and that alone must change the stored bytes.
        var otherIv = new SaveCodecFactory(SaveCodecType.Blowfish, SaltA, new SaveCodecSecrets(SaveCodecSecrets.ShippedCheckConstant, new byte[8]));
        Assert.NotEqual(shipped.EncodedData, otherIv.Create().EncodeSave(SampleSave()).EncodedData);
        // Now only the check constant differs. Base64 hides nothing, so the failed check is what
        // makes the decoded save invalid.
        var otherConstant = new SaveCodecFactory(SaveCodecType.Base64Obsolete, SaltA, new SaveCodecSecrets(new string('c', 32), new byte[8]));
        var base64 = new SaveCodecFactory(SaveCodecType.Base64Obsolete, SaltA).Create().EncodeSave(SampleSave());
        Assert.False(otherConstant.Create().DecodeSave(base64).Valid);
    }
}
