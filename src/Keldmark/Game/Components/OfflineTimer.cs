
namespace Halvorn.Keldmark.Game.Components;

/// <summary>Marks a timer that also runs down while the game is closed.</summary>
public sealed class OfflineTimer
{
}
