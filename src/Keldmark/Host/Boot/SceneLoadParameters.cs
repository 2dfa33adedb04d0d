
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>What a scene is loaded with; the subclasses fix the type.</summary>
public class SceneLoadParameters
{
    public SceneType SceneType { get; set; }
}
