using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Converts the training-field row of an older save into the row that replaces it.</summary>
public class TrainingFieldOldPlayersBase : BaseEntity
{
    public readonly int oldId;
    public readonly int newId;

    public TrainingFieldOldPlayersBase(JToken? node)
        : base(node)
    {
        oldId = node.Number("old_id");
        newId = node.Number("new_id");
    }
}
