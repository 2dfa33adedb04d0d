
namespace Halvorn.Keldmark.Config.Views.Figures;

/// <summary>What a figure holds or carries; each kind has a default.</summary>
public enum FigureWeapon { Default, None, Bow, Crossbow, Staff, Sword, Axe, Spear, Hammer, Catapult, Cannon }
