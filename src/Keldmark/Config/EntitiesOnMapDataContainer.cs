/*
 * Builds map records for the generic entity table and lets battle code look them up as
 * IBattleMapEntity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The table of map entities.</summary>
public sealed class EntitiesOnMapDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnMapBase>(node, isDuplicateBlock), IBattleMapEntities
{
    /// <summary>
    /// Forwards to the inherited GetById, so both views return the same record.
    /// </summary>
    IBattleMapEntity? IBattleMapEntities.GetById(int id) => GetById(id);

    protected override EntitiesOnMapBase CreateEntity(JToken node) => new(node);
}
