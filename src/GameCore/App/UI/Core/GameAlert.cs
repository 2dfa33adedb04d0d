
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The base of the alert records the game defines for itself.</summary>
public abstract class GameAlert : Alert
{
}
