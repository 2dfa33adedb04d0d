using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The table of portal chests.</summary>
public sealed class PortalChestBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PortalChestBase>(node, isDuplicateBlock)
{
    protected override PortalChestBase CreateEntity(JToken node) => new(node);

    /// <summary>
    /// The chest to open when the player's portal-chest counter is <paramref name="id"/>: that chest, or the one with
    /// the largest id below it (then <paramref name="isLast"/> is true); none below 1 or when no id up to it is held.
    /// </summary>
    public PortalChestBase? FindById(int id, out bool isLast)
    {
        isLast = false;
        for (var n = id; n >= 1; n--)
        {
            if (n != id)
            {
                isLast = true;
            }

            if (GetById(n) is { } chest)
            {
                return chest;
            }
        }

        isLast = false;
        return null;
    }
}
