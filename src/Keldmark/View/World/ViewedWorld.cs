using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>The views' handle on the world they show (its battle clock gives them their time and speed).</summary>
public sealed class ViewedWorld : IGameManager
{
    public ViewedWorld(GameWorld world)
    {
        World = world;
    }

    public GameWorld World { get; }
}
