
namespace Halvorn.GameCore.App.Analytics
{
    /// <summary>The game as the core library sees it.</summary>
    public partial interface IGameAdapter
    {
        /// <summary>The local player's id; empty while the player has none.</summary>
        string PlayerId { get; }
    }
}
