
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The panel layers of the core screens (not the game's screen kinds).</summary>
public enum ScreenType { Core = 0, Clans = 1, Game = 2 }
