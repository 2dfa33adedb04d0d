using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One stage of a versus-event castle: sets generated from unit parameters and the stage's tower.</summary>
public sealed class VersusEventCastleWithStagesSets
{
    public readonly List<UnitParameters>? sets;
    public readonly EnemyTowerBase? enemyTowerBase;

    public VersusEventCastleWithStagesSets(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        sets = node.ListWhenPresent("sets", e => new UnitParameters(e));
        enemyTowerBase = node.Present("enemy_tower") is { } tower ? new EnemyTowerBase(tower) : null;
    }
}
