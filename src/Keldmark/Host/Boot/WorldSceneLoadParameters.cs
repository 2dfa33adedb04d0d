
/*
 * Selects the world scene for loading, with one shared ready-made instance.
 */
namespace Halvorn.Keldmark.Host.Boot;

public sealed class WorldSceneLoadParameters : SceneLoadParameters
{
    public static readonly WorldSceneLoadParameters Default = new();

    public WorldSceneLoadParameters() => SceneType = SceneType.World;
}
