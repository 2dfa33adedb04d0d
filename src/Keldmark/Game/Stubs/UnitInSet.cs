// Kinds of the battle that the meta world's records name. They are partial: here they get no members, the battle's
// declarations give them theirs.
namespace Halvorn.Keldmark.Game.Stubs;

/// <summary>An entry of a unit set (which unit of which set); the unit-set systems give it its fields.</summary>
public class UnitInSet
{
}
