using System.Globalization;
using System.Text;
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

        protected SaveCodec(string salt, SaveCodecSecrets? secrets)
        {
            configurableSalt = salt ?? string.Empty;
            this.secrets = secrets ?? SaveCodecSecrets.Shipped;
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

        public override byte[] EncodeState(string state)
        {
            var body = Convert.ToBase64String(Encoding.UTF8.GetBytes(state));
            return Encoding.UTF8.GetBytes(GetSaveMd5(body) + body);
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

        public override byte[] EncodeState(string state)
        {
            ArgumentNullException.ThrowIfNull(state);
            var cipher = blowFish.EncryptCbc(Encoding.UTF8.GetBytes(CheckedHeader + GetSaveMd5(state) + state));
            return Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
        }

        /// <summary>
        /// The save text. A text written with the digest comes back without its zero filling, or as the empty
        /// text when the digest does not match; one written without it comes back still ending in the zero
        /// filling. Damaged input gives text that does not parse.
        /// </summary>
        public override string DecodeState(byte[] bytes)
        {
            byte[] cipher;
            try
            {
                cipher = Convert.FromBase64String(Encoding.Latin1.GetString(bytes));
            }
            catch (FormatException)
            {
                cipher = bytes;
            }

            var plain = blowFish.DecryptCbc(cipher);
            if (!HasCheckedHeader(plain))
            {
                return Encoding.UTF8.GetString(plain);
            }

            var end = plain.Length;
            while (end > HeaderLength && plain[end - 1] == 0)
            {
                end--;
            }

            var digest = Encoding.ASCII.GetString(plain, CheckedHeader.Length, Security.md5Length);
            var text = Encoding.UTF8.GetString(plain, HeaderLength, end - HeaderLength);
            return ValidateSave(text, digest) ? text : DefaultSave;
        }

        private static bool HasCheckedHeader(byte[] plain)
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
