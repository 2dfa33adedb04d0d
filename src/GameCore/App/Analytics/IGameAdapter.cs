
namespace Halvorn.GameCore.App.Analytics;

public partial interface IGameAdapter
{
    /// <summary>The version of the game's configuration; none when the game does not tell.</summary>
    string? ConfigVersion => null;
}
