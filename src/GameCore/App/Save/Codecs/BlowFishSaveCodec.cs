using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// The Blowfish form. Stored bytes: the Base64 text (ASCII) of Blowfish in CBC mode, keyed with the UTF-8 bytes
/// of the configured salt and started from the configured initialisation vector, over a plain text that is
/// zero-filled to whole 8-byte blocks.
/// <para>
/// The plain text written today is <c>"KSD1"</c>, then the 32 upper-case hexadecimal digits of the salted MD5
/// of the save text (<see cref="SaveCodec.GetSaveMd5"/>: MD5 of save text + check constant + salt, the
/// same check as the Base64 form), then the UTF-8 save text. Saves written before that check existed hold the
/// bare UTF-8 save text, which starts with "{"; they are still read, without a check. A plain text that
/// starts with the header but whose digest does not match the text is damage and decodes to the empty text.
/// The save text never ends in a NUL character: the zero filling is cut off before the check.
/// </para>
/// </summary>
public sealed class BlowFishSaveCodec : SaveCodec, IStreamingSaveCodec
{
    /// <summary>The first bytes of a plain text that carries the digest.</summary>
    private const string CheckedHeader = "KSD1";

    private const int HeaderLength = 4 + Security.md5Length;
    private readonly BlowFish blowFish;

    public BlowFishSaveCodec(string salt)
        : this(salt, null)
    {
    }

    /// <exception cref="ArgumentException">The salt is empty or longer than 56 UTF-8 bytes.</exception>
    public BlowFishSaveCodec(string salt, SaveCodecSecrets? secrets)
        : base(salt, secrets)
    {
        blowFish = new BlowFish(Encoding.UTF8.GetBytes(configurableSalt));
        blowFish.SetIV(this.secrets.InitVector);
    }

    public override EncodedSave EncodeSave(Save save)
    {
        ArgumentNullException.ThrowIfNull(save);
        using var text = WriteText(save, HeaderLength);
        return EncodedSave.Adopt(Seal(text));
    }

    /// <summary>
    /// The save's text, check and zero filling made; the cipher, its Base64 and the write are done piece by
    /// piece by <see cref="PendingEncodedSave.WriteTo"/>, on a second thread behind the cipher where there is one.
    /// </summary>
    public PendingEncodedSave BeginEncode(Save save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var text = WriteText(save, HeaderLength);
        try
        {
            return new PendingBlowFishSave(blowFish, text, SealPlain(text), WritesBehindCipher ?? Environment.ProcessorCount > 1);
        }
        catch
        {
            text.Dispose();
            throw;
        }
    }

    /// <summary>Whether <see cref="BeginEncode"/>'s writes run on a second thread behind the cipher; unset, where the machine has more than one processor.</summary>
    internal bool? WritesBehindCipher { get; set; }

    public override byte[] EncodeState(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Length > 0 && char.IsHighSurrogate(state[^1]))
        {
            // A text ending in half a pair: its check is over the text joined with the suffix, as characters.
            var cipher = blowFish.EncryptCbc(Encoding.UTF8.GetBytes(CheckedHeader + GetSaveMd5(state) + state));
            return Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
        }

        using var text = WriteText(state, HeaderLength);
        return Seal(text);
    }

    public override Save DecodeSave(EncodedSave encodedSave)
    {
        ArgumentNullException.ThrowIfNull(encodedSave);
        var bytes = encodedSave.EncodedData;
        var buffer = SaveBuffers.Pool.Rent(BlowFish.PaddedLength(bytes.Length) + CheckSuffixLength);
        try
        {
            var plain = Decrypt(bytes, buffer);
            if (!HasCheckedHeader(plain))
            {
                return SaveFromUtf8(plain);
            }

            var end = CheckedTextEnd(plain);
            var text = plain[HeaderLength..end];
            if (!Utf8.IsValid(text))
            {
                return Checked(DecodeState(bytes), bytes.Length);
            }

            return ValidateSave(buffer, HeaderLength, text.Length, plain.Slice(CheckedHeader.Length, Security.md5Length))
                ? SaveFromUtf8(text)
                : Save.Damaged(FailsCheck(bytes.Length));
        }
        finally
        {
            SaveBuffers.Pool.Return(buffer);
        }
    }

    /// <summary>
    /// The save text. A text written with the digest comes back without its zero filling, or as the empty
    /// text when the digest does not match; one written without it comes back still ending in the zero
    /// filling. Damaged input gives text that does not parse.
    /// </summary>
    public override string DecodeState(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var buffer = SaveBuffers.Pool.Rent(BlowFish.PaddedLength(bytes.Length) + CheckSuffixLength);
        try
        {
            var plain = Decrypt(bytes, buffer);
            if (!HasCheckedHeader(plain))
            {
                return Encoding.UTF8.GetString(plain);
            }

            var end = CheckedTextEnd(plain);
            var digest = Encoding.ASCII.GetString(plain.Slice(CheckedHeader.Length, Security.md5Length));
            var text = Encoding.UTF8.GetString(plain[HeaderLength..end]);
            return ValidateSave(text, digest) ? text : DefaultSave;
        }
        finally
        {
            SaveBuffers.Pool.Return(buffer);
        }
    }

    private static int CheckedTextEnd(ReadOnlySpan<byte> plain)
    {
        var end = plain.Length;
        while (end > HeaderLength && plain[end - 1] == 0)
        {
            end--;
        }

        return end;
    }

    // The stored bytes are the Base64 of the cipher; bytes that are not Base64 are taken as the cipher
    // itself. The plain text is deciphered into the start of the buffer, zero-filled to whole blocks.
    private Span<byte> Decrypt(byte[] stored, byte[] buffer)
    {
        int cipherLength;
        if (System.Buffers.Text.Base64.DecodeFromUtf8(stored, buffer, out var consumed, out var written) == OperationStatus.Done
            && consumed == stored.Length)
        {
            cipherLength = written;
        }
        else
        {
            // What the strict reading refuses is read as before: white space inside the text and all.
            byte[] cipher;
            try
            {
                cipher = Convert.FromBase64String(Encoding.Latin1.GetString(stored));
            }
            catch (FormatException)
            {
                cipher = stored;
            }

            cipher.CopyTo(buffer, 0);
            cipherLength = cipher.Length;
        }

        var padded = BlowFish.PaddedLength(cipherLength);
        buffer.AsSpan(cipherLength, padded - cipherLength).Clear();
        var plain = buffer.AsSpan(0, padded);
        blowFish.DecryptCbcInPlace(plain);
        return plain;
    }

    // The text after the free header gets the header (marker and check) and its zero filling, is enciphered
    // in place, and its Base64 is the stored form.
    private byte[] Seal(PooledUtf8Writer text)
    {
        var plainLength = SealPlain(text);
        var buffer = text.Buffer;
        blowFish.EncryptCbcInPlace(buffer.AsSpan(0, plainLength));
        var result = GC.AllocateUninitializedArray<byte>(System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(plainLength));
        System.Buffers.Text.Base64.EncodeToUtf8(buffer.AsSpan(0, plainLength), result, out _, out _);
        return result;
    }

    // The plain text in the writer's buffer: the header (marker and check) before the text, the zero filling
    // after it. Returns its length, whole blocks.
    private int SealPlain(PooledUtf8Writer text)
    {
        var textEnd = HeaderLength + text.TextLength;
        var plainLength = BlowFish.PaddedLength(textEnd);
        var buffer = text.EnsureTotal(Math.Max(plainLength, textEnd + CheckSuffixLength));
        for (var i = 0; i < CheckedHeader.Length; i++)
        {
            buffer[i] = (byte)CheckedHeader[i];
        }

        WriteSaveMd5(buffer, HeaderLength, text.TextLength, buffer.AsSpan(CheckedHeader.Length, Security.md5Length));
        buffer.AsSpan(textEnd, plainLength - textEnd).Clear();
        return plainLength;
    }

    private static bool HasCheckedHeader(ReadOnlySpan<byte> plain)
    {
        if (plain.Length < HeaderLength)
        {
            return false;
        }

        for (var i = 0; i < CheckedHeader.Length; i++)
        {
            if (plain[i] != CheckedHeader[i])
            {
                return false;
            }
        }

        return true;
    }
}
