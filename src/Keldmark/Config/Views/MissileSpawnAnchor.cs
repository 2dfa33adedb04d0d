
namespace Halvorn.Keldmark.Config.Views;

/// <summary>What a missile start offset is relative to.</summary>
public enum MissileSpawnAnchor
{
    /// <summary>Offset from the unit, per side and per attack animation.</summary>
    Unit = 0,

    /// <summary>Offset from the tower's position.</summary>
    Tower = 1,

    /// <summary>Horizontal offset (mirrored from the screen's width for enemies) at the top border of the screen.</summary>
    TowerXTopScreenBorderY = 2,
}
