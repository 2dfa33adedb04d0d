/*
 * Builds the training-field slot table: the EntitiesContainer base works on the JSON node, and
 * CreateEntity supplies the TrainingFieldSlotBase for a row.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The training-field slots.</summary>
public sealed class TrainingFieldSlotDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldSlotBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldSlotBase CreateEntity(JToken node) => new(node);
}
