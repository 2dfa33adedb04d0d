
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>An entry of the scene list: the scene's name, its type and the tag of its controller (may be empty).</summary>
public sealed record SceneData(string name, SceneType type, string tag);
