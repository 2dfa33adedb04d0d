
/*
 * Finds a crafting resource's picture by id and treats an unlisted id as an error.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The picture of each crafting resource.</summary>
public sealed class ResourceViewConfig
{
    public const string DefaultFile = "views/resources.json";

    public sealed class StatContainer { public int resourceId; public string? statSprite; }

    public List<StatContainer> statContainerList = new();

    public IReadOnlyList<StatContainer> StatContainerList => statContainerList;

    /// <summary>
    /// An unlisted id throws, while a listed one without a picture returns null, so the caller can
    /// tell the two apart.
    /// </summary>
    public string? GetSpriteById(int id) =>
        (statContainerList.Find(c => c.resourceId == id) ?? throw new KeyNotFoundException(DefaultFile + " has no entry for resource " + id)).statSprite;
}
