/*
 * Reads one row of a battle pass's points table, pairing a battle type and a map type with the
 * points they give.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Points mode: the points that one kind of battle gives.</summary>
public sealed class BattlePassPoints
{
    public readonly TypeOfBattle type;
    public readonly TypesOfEntitiesOnMap.Type mapType;
    public readonly int points;

    public BattlePassPoints(JToken? node)
    {
        // The class has no BaseEntity constructor to go through, so the node is checked here
        // before its reads.
        ConfigRecords.RequireObject(node);
        type = (TypeOfBattle)node.Number("type");
        mapType = (TypesOfEntitiesOnMap.Type)node.Number("map_type");
        points = node.Number("points");
    }
}
