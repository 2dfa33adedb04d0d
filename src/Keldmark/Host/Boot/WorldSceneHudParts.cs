using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.City;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The world scene's own view parts its heads-up display is built around, handed as one: the city's view, the city's
/// and the chests' buttons on the world canvas, the battle's canvas group, and the layer the display goes in. Each is
/// absent where the scene has not made it.
/// </summary>
internal sealed record WorldSceneHudParts(CityViewController? CityView, CityButtonController? CityButton, ChestController? ChestButton,
    CanvasGroup? BattleCanvas, RectTransform? HudLayer);
