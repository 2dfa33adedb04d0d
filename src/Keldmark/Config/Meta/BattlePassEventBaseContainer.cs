/*
 * Gives the EntitiesContainer base its factory for BattlePassEventBase entries; the triggers and
 * items of an event are created together with it.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The battle-pass events.</summary>
public sealed class BattlePassEventBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassEventBase>(node, isDuplicateBlock)
{
    protected override BattlePassEventBase CreateEntity(JToken node) => new(node);
}
