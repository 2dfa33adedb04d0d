// Kinds of the battle that the meta world's records name. They are partial: here they get no members, the battle's
// declarations give them theirs.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>An entry of a unit set (which unit of which set); the unit-set systems give it its fields.</summary>
    public partial class UnitInSet
    {
    }
}

namespace Halvorn.Keldmark.Game.Components.Unit
{
    // Unit markers that the game state's migration and the players manager test on blueprints.
    public partial class Defender
    {
    }

    public partial class Module
    {
    }

    public partial class SummonDefender
    {
    }
}
