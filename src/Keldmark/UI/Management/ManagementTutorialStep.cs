
namespace Halvorn.Keldmark.UI.Management;

/// <summary>The first-time hints of the management screen, in the order the chain tries them.</summary>
public enum ManagementTutorialStep
{
    FirstUnitPlacement = 1,
    TopModuleAb = 2,
    LeaveScreen = 3,
    TopModule = 4,
    CastleUpgrade = 5,
    MiddleModuleSecondFloor = 6,
    Statue = 7,
    FloorSkillUpgrade = 8,
    FloorTowerSkin = 9,
    CastleSkin = 10,
    FloorsMoving = 11,
    AdditionalTowers = 12,
    BatteringRams = 13,
}
