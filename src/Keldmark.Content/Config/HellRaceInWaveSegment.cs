/*
 * Reads one race's share of a wave: its pack count, time bounds and units, plus bosses and castles
 * that may be absent.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>One race of a hell-mode wave.</summary>
public sealed class HellRaceInWaveSegment
{
    public readonly TypesOfRacesOnMap.Type idRace;
    public readonly int packCount;
    public readonly float minTime;
    public readonly float maxTime;
    public readonly List<UnitParameters> unitsParameters;
    public readonly List<int>? bosses;
    public readonly List<EnemyTowerBase>? castles;

    public HellRaceInWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The cast does not check that the number names a declared race; an unknown number is kept
        // as it is.
        idRace = (TypesOfRacesOnMap.Type)node.Number("id_race");
        packCount = node.Number("pack_count");
        minTime = node.Decimal("time_min");
        maxTime = node.Decimal("time_max");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        // This list and castles may be null, unlike unitsParameters, so test them before a walk.
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
    }
}
