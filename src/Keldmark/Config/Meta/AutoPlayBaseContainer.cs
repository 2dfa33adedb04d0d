/*
 * Gives the EntitiesContainer base its factory for AutoPlayBase entries; the default price of an
 * entry is set in that constructor.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of auto-play packages.</summary>
public sealed class AutoPlayBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<AutoPlayBase>(node, isDuplicateBlock)
{
    protected override AutoPlayBase CreateEntity(JToken node) => new(node);
}
