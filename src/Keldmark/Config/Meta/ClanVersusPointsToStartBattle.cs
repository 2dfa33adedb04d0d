/*
 * Reads a start condition for versus-event battles: a number of points and the ids of the entities
 * it applies to. ClanVersusEventEntity builds it only when "points_to_battle" is present.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The points a clan needs before some entities can be attacked.</summary>
public sealed class ClanVersusPointsToStartBattle
{
    public readonly int pointsToStartBattle;
    public readonly List<int> entitiesWhereNeedPoints;

    public ClanVersusPointsToStartBattle(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        pointsToStartBattle = node.Number("points_count_to_start_battle");
        entitiesWhereNeedPoints = node.Numbers("entities_where_need_points");
    }
}
