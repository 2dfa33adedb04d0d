using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The versus event's chests by clan place.</summary>
public sealed class ClanVersusEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventChestBase CreateEntity(JToken node) => new(node);

    /// <summary>Of the chests for <paramref name="place"/>, the last in table order; null when none.</summary>
    public ClanVersusEventChestBase? GetByPlace(int place)
    {
        ClanVersusEventChestBase? found = null;
        foreach (var chest in this)
        {
            if (chest.clanPlace == place)
            {
                found = chest;
            }
        }

        return found;
    }
}
