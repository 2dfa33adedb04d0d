
namespace Halvorn.Keldmark.View.World;

/// <summary>The named camera places of the world.</summary>
public enum WordPositions
{
    City = 0,
    Battle = 1,
    Main = 2,
    Management = 3,
}
