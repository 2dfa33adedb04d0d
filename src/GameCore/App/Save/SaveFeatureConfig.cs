using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The save feature's configuration. The salt, the check constant and the initialisation vector enter every
/// encoded save: the defaults are the values the game ships, and changing one makes every save unreadable.
/// </summary>
public class SaveFeatureConfig : FeatureConfig
{
    public string salt = SaveFeatureConfig.ShippedSalt;
    public bool doNotReconnectToTheSaveCloud;
    public SaveCodecType type = SaveCodecType.Blowfish;
    public bool forwardSaveBlockers;

    /// <summary>The Base64 form's 32-character check constant.</summary>
    public string checkConstant = SaveCodecSecrets.ShippedCheckConstant;

    /// <summary>The Blowfish form's initialisation vector as 16 hexadecimal digits.</summary>
    public string initVector = Convert.ToHexString(SaveCodecSecrets.ShippedInitVector.ToArray());

    public const string ShippedSalt = "keldmark-save-7Qw2";

    public string Salt => salt;

    public bool DoNotReconnectToTheSaveCloud => doNotReconnectToTheSaveCloud;

    public SaveCodecType CodecType => type;

    public bool ForwardSaveBlockers => forwardSaveBlockers;

    public SaveCodecSecrets Secrets => new(checkConstant, Convert.FromHexString(initVector));

    /// <summary>
    /// Checks the values that enter every encoded save and names the key of the first bad one in a
    /// <see cref="ConfigurationException"/>: "save.salt" (1 to 56 UTF-8 bytes, the Blowfish key),
    /// "save.checkConstant" (32 characters) and "save.initVector" (16 hexadecimal digits).
    /// </summary>
    public void Validate()
    {
        var saltBytes = salt is null ? 0 : Encoding.UTF8.GetByteCount(salt);
        if (saltBytes == 0)
        {
            throw new ConfigurationException(null, "save.salt", "must not be empty: it keys every save");
        }

        if (type == SaveCodecType.Blowfish && saltBytes > BlowFish.MaxKeyLength)
        {
            throw new ConfigurationException(null, "save.salt", string.Format(CultureInfo.InvariantCulture,
                "must be at most {0} bytes of UTF-8 text for the Blowfish form, not {1}", BlowFish.MaxKeyLength, saltBytes));
        }

        if (checkConstant is null || checkConstant.Length != 32)
        {
            throw new ConfigurationException(null, "save.checkConstant", string.Format(CultureInfo.InvariantCulture,
                "must be 32 characters, not {0}", checkConstant?.Length ?? 0));
        }

        if (initVector is null || initVector.Length != 2 * BlowFish.BlockSize || !initVector.All(Uri.IsHexDigit))
        {
            throw new ConfigurationException(null, "save.initVector", "must be 16 hexadecimal digits");
        }
    }
}
