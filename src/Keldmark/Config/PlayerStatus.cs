
/*
 * Ranks player statuses in ascending numbers, with None as the default value 0.
 */
namespace Halvorn.Keldmark.Config;

public enum PlayerStatus
{
    None = 0,
    Wood = 1,
    Bronze = 2,
    Iron = 3,
    Silver = 4,
    Gold = 5,
    Platinum = 6,
    Diamond = 7,
}
