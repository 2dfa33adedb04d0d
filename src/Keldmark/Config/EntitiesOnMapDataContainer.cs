using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The table of map entities.</summary>
public sealed class EntitiesOnMapDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnMapBase>(node, isDuplicateBlock), IBattleMapEntities
{
    IBattleMapEntity? IBattleMapEntities.GetById(int id) => GetById(id);

    protected override EntitiesOnMapBase CreateEntity(JToken node) => new(node);
}
