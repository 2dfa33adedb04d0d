/*
 * Stores a save as check digits followed by Base64, and on reading refuses text whose check does
 * not match. Both encoders write the text behind a reserved gap and pass it to Seal, which fills
 * in the Base64 first and the check second. DecodeSave works on bytes in a pooled buffer and
 * reports damage through the Save it returns, while DecodeState works on strings and answers
 * DefaultSave.
 */
using System.Buffers;
using System.Text;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>The older form: a 32-character MD5 check followed by the Base64 of the save text.</summary>
public sealed class Base64SaveCodec : SaveCodec
{
    /// <summary>
    /// The 32 check digits plus at least 8 Base64 characters.
    /// </summary>
    private const int MinLength = 40;

    public Base64SaveCodec(string salt)
        : this(salt, null)
    {
    }

    public Base64SaveCodec(string salt, SaveCodecSecrets? secrets)
        : base(salt, secrets)
    {
    }

    public override EncodedSave EncodeSave(Save save)
    {
        ArgumentNullException.ThrowIfNull(save);
        using var text = WriteText(save, Security.md5Length);
        return EncodedSave.Adopt(Seal(text));
    }

    public override byte[] EncodeState(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        using var text = WriteText(state, Security.md5Length);
        return Seal(text);
    }

    public override Save DecodeSave(EncodedSave encodedSave)
    {
        ArgumentNullException.ThrowIfNull(encodedSave);
        var bytes = encodedSave.EncodedData;
        if (!Ascii.IsValid(bytes))
        {
            // Bytes outside ASCII take the string route, where UTF-8 decoding can yield fewer
            // characters than there are bytes.
            return Checked(DecodeState(bytes), bytes.Length);
        }

        if (bytes.Length < MinLength)
        {
            return Save.Damaged(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "A stored save of {0} bytes is too short to hold its check: it was cut", bytes.Length));
        }

        var body = bytes.Length - Security.md5Length;
        var buffer = SaveBuffers.Pool.Rent(body + CheckSuffixLength);
        try
        {
            bytes.AsSpan(Security.md5Length).CopyTo(buffer);
            // The check covers the Base64 itself, so it has to run before the in-place decoding
            // overwrites the buffer.
            if (!ValidateSave(buffer, 0, body, bytes.AsSpan(0, Security.md5Length)))
            {
                return Save.Damaged(FailsCheck(bytes.Length));
            }

            // A failed decoding may already have overwritten part of the buffer, which is why the
            // fallback reads from the untouched bytes.
            if (System.Buffers.Text.Base64.DecodeFromUtf8InPlace(buffer.AsSpan(0, body), out var written) != OperationStatus.Done)
            {
                // Whatever the strict reading refuses is read as before (white space inside the text and all).
                return new Save(Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(bytes, Security.md5Length, body))));
            }

            return SaveFromUtf8(buffer.AsSpan(0, written));
        }
        finally
        {
            SaveBuffers.Pool.Return(buffer);
        }
    }

    /// <summary>The save text, or the empty text when the stored text is too short or its check fails.</summary>
    public override string DecodeState(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length < MinLength)
        {
            return DefaultSave;
        }

        var check = text[..Security.md5Length];
        var body = text[Security.md5Length..];
        return ValidateSave(body, check) ? Encoding.UTF8.GetString(Convert.FromBase64String(body)) : DefaultSave;
    }

    // The Base64 of the text goes after the check digits, and the check of that Base64 is written in front.
    private byte[] Seal(PooledUtf8Writer text)
    {
        var start = text.Reserved;
        var encoded = System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(text.TextLength);
        var buffer = text.Buffer;
        // The array starts uninitialised, so check and Base64 must fill it entirely: 100 text
        // bytes give 136 Base64 bytes, and 32 + 136 = 168.
        var result = GC.AllocateUninitializedArray<byte>(start + encoded);
        System.Buffers.Text.Base64.EncodeToUtf8(buffer.AsSpan(start, text.TextLength), result.AsSpan(start), out _, out var written);
        // The Base64 is hashed from a rented copy because result ends right after it and has no
        // room for CheckSuffixLength more bytes.
        var check = SaveBuffers.Pool.Rent(written + CheckSuffixLength);
        try
        {
            result.AsSpan(start, written).CopyTo(check);
            WriteSaveMd5(check, 0, written, result.AsSpan(0, Security.md5Length));
        }
        finally
        {
            SaveBuffers.Pool.Return(check);
        }

        return result;
    }
}
