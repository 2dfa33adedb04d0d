
namespace Halvorn.Keldmark.Game;

/// <summary>The view's handle on the game.</summary>
public interface IGameManager
{
    /// <summary>The world the views show; its battle clock gives them their time and speed.</summary>
    GameWorld World { get; }
}
