using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Config.Meta;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public partial class PlayerTowerBase
{
    /// <summary>A stat bonus of a tower level, a unit set or an artifact set.</summary>
    public sealed class Stat
    {
        public readonly TypesOfStats type;
        public readonly float value;

        /// <summary>"additional_info" kept unparsed (null when missing) for kinds that read more than one number.</summary>
        public readonly JToken? additonalInfo;

        public Stat(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            type = (TypesOfStats)node.Number("type");
            value = node.Decimal("value");
            additonalInfo = node.Get("additional_info");
        }
    }
}
