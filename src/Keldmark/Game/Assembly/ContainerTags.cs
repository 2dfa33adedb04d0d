namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The tags of the game's dependency containers: "root" made by the core scene, "world" by the world scene.</summary>
public static class ContainerTags
{
    public const string Root = "root";
    public const string World = "world";
}
