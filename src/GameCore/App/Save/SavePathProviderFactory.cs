
namespace Halvorn.GameCore.App.Save;

public static class SavePathProviderFactory
{
    /// <summary>The provider of this build: the private files folder of the desktop application.</summary>
    public static SavePathProvider Create() => new DefaultSavePathProvider();
}
