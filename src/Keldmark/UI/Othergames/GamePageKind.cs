using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// The game's pages of the core's page stack that have no kind among the game page kinds (<see cref="GameFragmentKind"/>):
/// numbered after them, so no page of one kind replaces a page of another.
/// </summary>
public enum GamePageKind
{
    InviteFriends = 5,
    OtherGames = 6,
}
