/*
 * Passes the JSON table to EntitiesContainer and supplies the factory that turns one row into a
 * FairBase.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of fairs.</summary>
public sealed class FairContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FairBase>(node, isDuplicateBlock)
{
    protected override FairBase CreateEntity(JToken node) => new(node);
}
