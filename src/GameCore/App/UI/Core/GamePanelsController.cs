namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A panel layer of the game's own, above the core's layers: made without the shared catalogue factory and without
/// a root, which the core screens hand over when the game connects (<see cref="ScreensController.ConnectGame"/>).
/// </summary>
public abstract class GamePanelsController : PanelsController
{
    protected GamePanelsController()
        : base(null, null)
    {
    }
}
