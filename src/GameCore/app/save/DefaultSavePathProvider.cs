
namespace Halvorn.GameCore.App.Save
{
    /// <summary>The engine's persistent data folder, the application's private files folder.</summary>
    public sealed class DefaultSavePathProvider : SavePathProvider
    {
        public static string PathPrefix => GameHost.Current.Paths.PersistentDataPath;

        protected override string Folder => PathPrefix;
    }
}
