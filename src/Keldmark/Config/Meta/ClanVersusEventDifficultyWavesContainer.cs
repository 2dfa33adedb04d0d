/*
 * Gives the EntitiesContainer base its factory for ClanVersusEventDifficultyWavesBase entries;
 * picking the bracket for a wave level is left to the callers, as no lookup is added here.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The versus event's difficulties by wave level.</summary>
public sealed class ClanVersusEventDifficultyWavesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventDifficultyWavesBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventDifficultyWavesBase CreateEntity(JToken node) => new(node);
}
