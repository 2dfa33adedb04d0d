
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The five system groups of the meta game.</summary>
public enum GameSystemGroup
{
    Init,
    Click,
    Main,
    Late,
    City,
}
