using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// Where the battle display stands among the screens: the layer it is built on, the screen system its screens open in,
/// whether the build has a template for a screen type, the world's own screen (which counts as no screen open for the
/// display; none: every screen counts) and the back key (none: the display does not answer it).
/// </summary>
public sealed record BattleHudPlace(RectTransform Layer, ScreenSystem Screens, Func<Screens.ScreenType, bool> Available, Screens.ScreenType? BaseScreen = null,
    BackPressFeature? BackPress = null);
