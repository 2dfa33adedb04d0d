/*
 * Gives the EntitiesContainer base its factory for BattlePassBase entries; the steps and points of
 * a pass are built inside that constructor.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The battle passes.</summary>
public sealed class BattlePassBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassBase>(node, isDuplicateBlock)
{
    protected override BattlePassBase CreateEntity(JToken node) => new(node);
}
