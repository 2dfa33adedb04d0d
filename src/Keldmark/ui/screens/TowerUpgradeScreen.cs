namespace Halvorn.Keldmark.UI.Screens;

public partial class TowerUpgradeScreen
{
    public enum TowerPage { Tower = 0, Skins = 1 }
}
