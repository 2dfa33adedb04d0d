using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The conversions of older training-field rows.</summary>
public sealed class TrainingFieldOldPlayersDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldOldPlayersBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldOldPlayersBase CreateEntity(JToken node) => new(node);

    /// <summary>True when some row converts <paramref name="oldId"/>.</summary>
    public bool IsCanUpgradeOldPlayer(int oldId) => Find(oldId) != null;

    /// <summary>The new id of the first row that converts <paramref name="oldId"/>; 1 when none does.</summary>
    public int GetUpgradeId(int oldId) => Find(oldId)?.newId ?? 1;

    private TrainingFieldOldPlayersBase? Find(int oldId)
    {
        foreach (var row in this)
        {
            if (row.oldId == oldId)
            {
                return row;
            }
        }

        return null;
    }
}
