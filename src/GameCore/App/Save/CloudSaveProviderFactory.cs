
namespace Halvorn.GameCore.App.Save;

public static class CloudSaveProviderFactory
{
    /// <summary>The folder of the desktop stand-in of the saved-games service, apart from the local save files.</summary>
    public const string CloudFolderName = "cloud-slot";

    public static CloudSaveProvider Create() =>
        new PlayServicesCloudSaveProvider(() => new FolderSavedGamesClient(Path.Combine(SaveFolder.Path, CloudFolderName)));
}
