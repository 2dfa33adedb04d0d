
/*
 * Names the kinds of alert blocker; None is 0, so a field never assigned reads as None.
 */
namespace Halvorn.Keldmark.Game.Components;

public enum AlertBlockerType
{
    None = 0,
    Battle = 1,
    Offers = 2,
    TowerUpgrade = 3,
}
