/*
 * Keeps two separate lists of versus map pictures, ordinary and abyss; a lookup searches only the
 * list its abyss flag selects and never falls back to the other.
 */
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Config.Views;

public sealed class VersusEventMapEntityImageConfig
{
    public const string DefaultFile = "views/versus_map_entities.json";

    /// <summary>
    /// Type, size and portal id together form the key, compared exactly: an entry of size 2 does
    /// not answer a request for 3.
    /// </summary>
    public sealed class EntityImage { public ClanVersusEntityType entityType; public string? entityImage; public int castleImageSize; public int portalId; }

    /// <summary>
    /// Order matters when keys repeat, as the search returns the first match.
    /// </summary>
    public List<EntityImage> entityImageContainerList = new();
    public List<EntityImage> entityAbyssImageContainerList = new();

    public IReadOnlyList<EntityImage> EntityImageContainerList => entityImageContainerList;
    public IReadOnlyList<EntityImage> EntityAbyssImageContainerList => entityAbyssImageContainerList;

    /// <summary>The image matching all three keys, or none.</summary>
    public EntityImage? Find(ClanVersusEntityType type, int castleImageSize, int portalId, bool abyss = false) =>
        (abyss ? entityAbyssImageContainerList : entityImageContainerList).Find(e => e.entityType == type && e.castleImageSize == castleImageSize && e.portalId == portalId);
}
