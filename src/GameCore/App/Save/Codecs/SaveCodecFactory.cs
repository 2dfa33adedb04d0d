/*
 * Maps a save format to its codec class and passes on the salt and the secrets, so codecs made by
 * one factory share the same secrets.
 */
using System.Globalization;

namespace Halvorn.GameCore.App.Save.Codecs;

public sealed class SaveCodecFactory : ISaveCodecFactory
{
    private readonly SaveCodecType defaultCodecType;
    private readonly string defaultSalt;
    private readonly SaveCodecSecrets secrets;

    public SaveCodecFactory(SaveCodecType defaultCodecType, string defaultSalt)
        : this(defaultCodecType, defaultSalt, SaveCodecSecrets.Shipped)
    {
    }

    /// <summary>
    /// A null salt becomes empty and null secrets become the shipped ones, so neither field is null
    /// afterwards.
    /// </summary>
    public SaveCodecFactory(SaveCodecType defaultCodecType, string defaultSalt, SaveCodecSecrets? secrets)
    {
        this.defaultCodecType = defaultCodecType;
        this.defaultSalt = defaultSalt ?? string.Empty;
        this.secrets = secrets ?? SaveCodecSecrets.Shipped;
    }

    public ISaveCodec Create() => Create(defaultCodecType, defaultSalt);

    /// <summary>
    /// The salt given here is used instead of the default one. A format without an arm throws
    /// NotSupportedException.
    /// </summary>
    public ISaveCodec Create(SaveCodecType codecType, string salt) => codecType switch
    {
        SaveCodecType.Blowfish => new BlowFishSaveCodec(salt, secrets),
        SaveCodecType.Base64Obsolete => new Base64SaveCodec(salt, secrets),
        _ => throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Dont use type save codec {0}", codecType)),
    };
}
