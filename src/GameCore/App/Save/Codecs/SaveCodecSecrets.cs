using System.Buffers;

namespace Halvorn.GameCore.App.Save.Codecs;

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
