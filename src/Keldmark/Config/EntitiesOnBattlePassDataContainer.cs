using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The battles of battle passes.</summary>
public sealed class EntitiesOnBattlePassDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnBattlePassBase>(node, isDuplicateBlock), IBattlePassEntities
{
    IBattlePassEntity? IBattlePassEntities.GetById(int id) => GetById(id);

    /// <summary>The key of the battles in the battle-pass-entities text.</summary>
    public const string Key = "entities_on_battle_pass";

    protected override EntitiesOnBattlePassBase CreateEntity(JToken node) => new(node);
}
