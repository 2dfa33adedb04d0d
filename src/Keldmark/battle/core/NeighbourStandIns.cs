// Records of neighbouring subsystems that the battle state holds but that have not landed yet. When its own
// subsystem brings the full record, the declaration here is deleted.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>A reward shown at the end of a battle.</summary>
    public sealed class RewardItem
    {
    }

    /// <summary>A player record of the game server.</summary>
    public sealed class KeldmarkServerPlayer
    {
    }
}
