using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;
using Newtonsoft.Json;
using Halvorn.GameCore.Features.Save.Codecs.Base64;
using Halvorn.GameCore.Features.Save.Codecs.Blowfish;
using Halvorn.Utils;

namespace Halvorn.GameCore.Features.Save.Codecs
{
    public enum SaveCodecType
    {
        Base64Obsolete = 0,
        Blowfish = 1,
    }

    public interface ISaveCodec
    {
        EncodedSave EncodeSave(Save save);

        Save DecodeSave(EncodedSave encodedSave);
    }

    public interface ISaveCodecFactory
    {
        ISaveCodec Create();

        ISaveCodec Create(SaveCodecType codecType, string salt);
    }

    /// <summary>
    /// The fixed values that enter every encoded save besides the configured salt. They are settings with the
    /// values every shipped build has used; changing any of them makes every existing save unreadable.
    /// </summary>
    public sealed class SaveCodecSecrets
    {
        /// <summary>The 32-character constant of the Base64 form's MD5 check, as shipped.</summary>
        public const string ShippedCheckConstant = "Kx7qP2mV9tLw4RzN8cYb3HsJ6fDg1QeA";

        /// <summary>The Blowfish form's initialisation vector, as shipped.</summary>
        public static readonly IReadOnlyList<byte> ShippedInitVector = Array.AsReadOnly(new byte[] { 0x4B, 0x65, 0x6C, 0x64, 0x6D, 0x61, 0x72, 0x6B });

        public SaveCodecSecrets()
            : this(ShippedCheckConstant, ShippedInitVector.ToArray())
        {
        }

        public SaveCodecSecrets(string checkConstant, byte[] initVector)
        {
            ArgumentNullException.ThrowIfNull(checkConstant);
            ArgumentNullException.ThrowIfNull(initVector);
            if (checkConstant.Length != 32)
            {
                throw new ArgumentException("The check constant has 32 characters.", nameof(checkConstant));
            }

            if (initVector.Length != BlowFish.BlockSize)
            {
                throw new ArgumentException("The initialisation vector has 8 bytes.", nameof(initVector));
            }

            CheckConstant = checkConstant;
            InitVector = (byte[])initVector.Clone();
        }

        public static SaveCodecSecrets Shipped { get; } = new();

        public string CheckConstant { get; }

        public byte[] InitVector { get; }
    }

    public sealed class SaveCodecFactory : ISaveCodecFactory
    {
        private readonly SaveCodecType defaultCodecType;
        private readonly string defaultSalt;
        private readonly SaveCodecSecrets secrets;

        public SaveCodecFactory(SaveCodecType defaultCodecType, string defaultSalt)
            : this(defaultCodecType, defaultSalt, SaveCodecSecrets.Shipped)
        {
        }

        public SaveCodecFactory(SaveCodecType defaultCodecType, string defaultSalt, SaveCodecSecrets? secrets)
        {
            this.defaultCodecType = defaultCodecType;
            this.defaultSalt = defaultSalt ?? string.Empty;
            this.secrets = secrets ?? SaveCodecSecrets.Shipped;
        }

        public ISaveCodec Create() => Create(defaultCodecType, defaultSalt);

        public ISaveCodec Create(SaveCodecType codecType, string salt) => codecType switch
        {
            SaveCodecType.Blowfish => new BlowFishSaveCodec(salt, secrets),
            SaveCodecType.Base64Obsolete => new Base64SaveCodec(salt, secrets),
            _ => throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Dont use type save codec {0}", codecType)),
        };
    }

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
        public string Salt => secrets.CheckConstant;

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

        /// <summary>Whether <paramref name="digits"/> are the check of the text (compared as <see cref="ValidateSave"/> does).</summary>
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
}

namespace Halvorn.GameCore.Features.Save.Codecs.Base64
{
    /// <summary>The older form: a 32-character MD5 check followed by the Base64 of the save text.</summary>
    public sealed class Base64SaveCodec : SaveCodec
    {
        public const int MinLength = 40;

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
                return new Save(DecodeState(bytes));
            }

            if (bytes.Length < MinLength)
            {
                return new Save(DefaultSave);
            }

            var body = bytes.Length - Security.md5Length;
            var buffer = SaveBuffers.Pool.Rent(body + CheckSuffixLength);
            try
            {
                bytes.AsSpan(Security.md5Length).CopyTo(buffer);
                if (!ValidateSave(buffer, 0, body, bytes.AsSpan(0, Security.md5Length)))
                {
                    return new Save(DefaultSave);
                }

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
            var result = GC.AllocateUninitializedArray<byte>(start + encoded);
            System.Buffers.Text.Base64.EncodeToUtf8(buffer.AsSpan(start, text.TextLength), result.AsSpan(start), out _, out var written);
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
}

namespace Halvorn.GameCore.Features.Save.Codecs.Blowfish
{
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
    public sealed class BlowFishSaveCodec : SaveCodec
    {
        /// <summary>The first bytes of a plain text that carries the digest.</summary>
        public const string CheckedHeader = "KSD1";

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
                    return new Save(DecodeState(bytes));
                }

                return ValidateSave(buffer, HeaderLength, text.Length, plain.Slice(CheckedHeader.Length, Security.md5Length))
                    ? SaveFromUtf8(text)
                    : new Save(DefaultSave);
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
            var textEnd = HeaderLength + text.TextLength;
            var plainLength = BlowFish.PaddedLength(textEnd);
            var buffer = text.EnsureTotal(Math.Max(plainLength, textEnd + CheckSuffixLength));
            for (var i = 0; i < CheckedHeader.Length; i++)
            {
                buffer[i] = (byte)CheckedHeader[i];
            }

            WriteSaveMd5(buffer, HeaderLength, text.TextLength, buffer.AsSpan(CheckedHeader.Length, Security.md5Length));
            buffer.AsSpan(textEnd, plainLength - textEnd).Clear();
            blowFish.EncryptCbcInPlace(buffer.AsSpan(0, plainLength));
            var result = GC.AllocateUninitializedArray<byte>(System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(plainLength));
            System.Buffers.Text.Base64.EncodeToUtf8(buffer.AsSpan(0, plainLength), result, out _, out _);
            return result;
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
}
