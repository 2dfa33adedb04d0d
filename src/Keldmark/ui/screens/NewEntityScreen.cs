// The enumerations and records that the opening operations give screens. Each belongs to the screen that reads it;
// the screen class is declared partial here so that the screen, when it is written, extends this declaration.
namespace Halvorn.Keldmark.UI.Screens;

public partial class NewEntityScreen
{
    public enum NewEntity { Unit = 0, Module = 1, BatteringRam = 2, AdditionalTower = 3, Floor = 4, CastleSkin = 5, FloorTowerSkin = 6 }
}
