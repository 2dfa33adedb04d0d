
namespace Halvorn.GameCore.App.Core;

public class VarnixFilesFeatureConfig : FeatureConfig
{
    /// <summary>The folder of the shipped content files (plain copies); none: the game's content folder.</summary>
    public string? defaultAssetsFolder;

    /// <summary>The folder of the shipped encoded copies, below the content folder.</summary>
    public string nameOfFolderForEncryptionFiles = "_VarnixEncryptFiles";

    public string EncryptedFilesFolderName => nameOfFolderForEncryptionFiles;
}
