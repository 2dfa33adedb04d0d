
/*
 * Finds a portal key's picture by a linear search through the list read from the data.
 */
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The picture of each portal key kind.</summary>
public sealed class PortalKeysViewConfig
{
    public const string DefaultFile = "views/portal_keys.json";

    public sealed class KeysContainer
    {
        public TypeOfPortalKey type;
        public string? sprite;
    }

    public List<KeysContainer> keysContainerList = new();

    public IReadOnlyList<KeysContainer> KeysContainerList => keysContainerList;

    /// <summary>
    /// The first entry in list order wins if a type is repeated; null when the type has none.
    /// </summary>
    public KeysContainer? Find(TypeOfPortalKey type) => keysContainerList.Find(c => c.type == type);
}
