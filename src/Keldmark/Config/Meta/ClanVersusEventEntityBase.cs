/*
 * Reads one wave bracket of the versus-event map from JSON, joining its upper wave to the entities
 * offered there, each built by its own constructor.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The entities offered below one wave level.</summary>
public class ClanVersusEventEntityBase : BaseEntity
{
    public readonly int beforeWave;
    public readonly List<ClanVersusEventEntity> entities;

    public ClanVersusEventEntityBase(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        entities = node.PlainList("entities", e => new ClanVersusEventEntity(e));
    }
}
