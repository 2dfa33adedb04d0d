using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>Base of the codecs: a save's compact text to bytes and back, and the salted MD5 check.</summary>
public abstract class SaveCodec : ISaveCodec
{
    public const string DefaultSave = "";

    protected readonly string configurableSalt;
    protected readonly SaveCodecSecrets secrets;

    // The UTF-8 bytes that follow the checked text in the MD5 check: the fixed constant, then the salt.
    private readonly byte[] checkSuffix;
    private int lastTextLength;

    protected SaveCodec(string salt, SaveCodecSecrets? secrets)
    {
        configurableSalt = salt ?? string.Empty;
        this.secrets = secrets ?? SaveCodecSecrets.Shipped;
        checkSuffix = Encoding.UTF8.GetBytes(Salt + configurableSalt);
    }

    /// <summary>The fixed 32-character constant that enters the MD5 check.</summary>
    private string Salt => secrets.CheckConstant;

    public virtual EncodedSave EncodeSave(Save save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return new EncodedSave(EncodeState(save.AsString));
    }

    public virtual Save DecodeSave(EncodedSave encodedSave)
    {
        ArgumentNullException.ThrowIfNull(encodedSave);
        return new Save(DecodeState(encodedSave.EncodedData));
    }

    public abstract byte[] EncodeState(string state);

    public abstract string DecodeState(byte[] bytes);

    /// <summary>The log's words for stored bytes whose text does not match its check.</summary>
    protected static string FailsCheck(int storedBytes) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "A stored save of {0} bytes does not match its check: it was cut or changed on the disk", storedBytes);

    /// <summary>The save of a text that <see cref="DecodeState"/> gave: its empty text is the check's refusal.</summary>
    protected static Save Checked(string state, int storedBytes) => state.Length == 0 ? Save.Damaged(FailsCheck(storedBytes)) : new Save(state);

    /// <summary>MD5 of input + the fixed constant + the configured salt, as 32 upper-case hexadecimal digits.</summary>
    public string GetSaveMd5(string input) => Security.GetMD5Hash(input + Salt + configurableSalt, Security.MD5Format.Upper);

    public bool ValidateSave(string input, string inMd5) => string.Equals(GetSaveMd5(input), inMd5, StringComparison.Ordinal);

    /// <summary>The bytes that follow the checked text in the check; the buffer of a check has room for them after the text.</summary>
    protected int CheckSuffixLength => checkSuffix.Length;

    /// <summary>
    /// The save's compact JSON text (<see cref="Save.AsString"/>) as UTF-8, after <paramref name="reserved"/>
    /// free bytes, in a pooled buffer that the caller disposes.
    /// </summary>
    private protected PooledUtf8Writer WriteText(Save save, int reserved)
    {
        // The last text's length is a good guess of this one's: the buffer rarely has to grow.
        var text = new PooledUtf8Writer(reserved, Math.Max(64 * 1024, lastTextLength + (lastTextLength / 8)));
        try
        {
            save.WriteJson(new CompactJsonWriter(text));
            text.Complete();
            lastTextLength = text.TextLength;
            return text;
        }
        catch
        {
            text.Dispose();
            throw;
        }
    }

    /// <summary>Writes <paramref name="state"/> as UTF-8 after <paramref name="reserved"/> free bytes, as <see cref="WriteText(Save, int)"/> does.</summary>
    private protected static PooledUtf8Writer WriteText(string state, int reserved)
    {
        var text = new PooledUtf8Writer(reserved, Encoding.UTF8.GetMaxByteCount(state.Length));
        text.Write(state);
        text.Complete();
        return text;
    }

    /// <summary>
    /// <see cref="GetSaveMd5"/> over UTF-8 text that ends in a whole character: the 32 digits are written as
    /// ASCII to <paramref name="digits"/>. The check suffix is written after the text first, so the buffer
    /// needs <see cref="CheckSuffixLength"/> bytes of room there.
    /// </summary>
    protected void WriteSaveMd5(byte[] buffer, int start, int length, Span<byte> digits)
    {
        checkSuffix.CopyTo(buffer.AsSpan(start + length));
        Span<byte> hash = stackalloc byte[16];
        MD5.HashData(buffer.AsSpan(start, length + checkSuffix.Length), hash);
        for (var i = 0; i < hash.Length; i++)
        {
            digits[2 * i] = (byte)HexDigits[hash[i] >> 4];
            digits[(2 * i) + 1] = (byte)HexDigits[hash[i] & 0xF];
        }
    }

    /// <summary>Whether <paramref name="digits"/> are the check of the text (compared as <see cref="ValidateSave(string, string)"/> does).</summary>
    protected bool ValidateSave(byte[] buffer, int start, int length, ReadOnlySpan<byte> digits)
    {
        Span<byte> expected = stackalloc byte[Security.md5Length];
        WriteSaveMd5(buffer, start, length, expected);
        return digits.SequenceEqual(expected);
    }

    /// <summary>The decoded save from the UTF-8 bytes of its text; invalid UTF-8 is read as the text it decodes to.</summary>
    protected static Save SaveFromUtf8(ReadOnlySpan<byte> text)
    {
        if (!Utf8.IsValid(text))
        {
            return new Save(Encoding.UTF8.GetString(text));
        }

        var end = text.Length;
        while (end > 0 && text[end - 1] == 0)
        {
            end--;
        }

        return new Save(SaveText.FromUtf8(text[..end].ToArray(), end));
    }

    private const string HexDigits = "0123456789ABCDEF";
}
