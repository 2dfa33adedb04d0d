// A kind of the battle that the meta world's records name.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>An entry of a unit set (which unit of which set); the unit-set systems give it its fields.</summary>
public class UnitInSet
{
}
