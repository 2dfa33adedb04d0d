/*
 * Nests the page choice in the screen class; an unset value means Units.
 */
namespace Halvorn.Keldmark.UI.Screens;

public partial class UnitUpgradeScreen
{
    public enum UpgradePage { Units = 0, Modules = 1, AdditionalTowers = 2, Summons = 3, BatteringRam = 4, FlyingUnits = 5 }
}
