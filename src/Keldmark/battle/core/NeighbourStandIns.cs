// Records of other parts of the game that the battle state holds, declared here without members: the battle only
// keeps them.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>A reward shown at the end of a battle.</summary>
    public sealed class RewardItem
    {
    }
}
