
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The scenes that load on top of the core scene.</summary>
public enum SceneType
{
    Undefined = 0,
    Loading = 1,
    World = 2,
    Match3 = 3,
}
