/*
 * Reads the invite tile's switch, page and position from one JSON object into readonly fields.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Where the invite-friends tile is placed in the store.</summary>
public sealed class StoreInvitesBase
{
    public readonly bool isEnabled;
    public readonly StoreScreenNew.StorePageNew spawnPageNew;
    public readonly int spawnIndex;

    public StoreInvitesBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        isEnabled = node.Flag("enabled");
        // The page is configured as the enum's number, so 3 puts the tile on Currency.
        spawnPageNew = (StoreScreenNew.StorePageNew)node.Number("spawn_page");
        spawnIndex = node.Number("spawn_index");
    }
}
