/*
 * Lists the forge screen's pages; NotInitialized is 0, so an unset page field reads as that.
 */
namespace Halvorn.Keldmark.UI.Forge;

public partial class ForgeScreen
{
    public enum ForgePage { NotInitialized = 0, MainMenu = 1, UpgradeMenu = 2, ArtifactMenu = 3, Dismantle = 4 }
}
