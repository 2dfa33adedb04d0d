namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// Takes the clans window, the core pages and the core alerts off the screen while one of the game's own screens
/// (a top-up offer, the store) shows in their place, and brings them back when it has done. Their pages stay open.
/// </summary>
public interface IGameScreenCover
{
    void HideForGameScreen();

    void ShowAfterGameScreen();
}
