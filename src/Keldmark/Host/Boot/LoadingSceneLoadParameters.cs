
/*
 * Sets the scene type to Loading at construction and shares one instance through Default.
 */
namespace Halvorn.Keldmark.Host.Boot;

public sealed class LoadingSceneLoadParameters : SceneLoadParameters
{
    public static readonly LoadingSceneLoadParameters Default = new();

    public LoadingSceneLoadParameters() => SceneType = SceneType.Loading;
}
