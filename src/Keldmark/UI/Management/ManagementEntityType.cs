
namespace Halvorn.Keldmark.UI.Management;

/// <summary>What a management button stands for.</summary>
public enum ManagementEntityType
{
    Tower = 0,
    BatteringRam = 1,
    Statue = 2,
    FloorTower = 3,
    Defender = 4,
    Summon = 5,
    Module = 6,
    AdditionalTower = 7,
    FlyingUnit = 8,
}
