
namespace Halvorn.GameCore.App.Save;

/// <summary>The engine's persistent data folder, the application's private files folder (or this run's separate folder, see <see cref="SaveFolder"/>).</summary>
public sealed class DefaultSavePathProvider : SavePathProvider
{
    private static string PathPrefix => SaveFolder.Path;

    protected override string Folder => PathPrefix;
}
