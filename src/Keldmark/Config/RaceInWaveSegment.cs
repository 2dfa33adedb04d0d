/*
 * Turns one JSON node of a wave segment into typed, readonly fields, all filled once in the
 * constructor.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>One enemy race of a wave segment.</summary>
public sealed class RaceInWaveSegment
{
    public readonly TypesOfRacesOnMap.Type idRace;
    public readonly List<UnitParameters> unitsParameters;
    /// <summary>
    /// This list and castles may be null, while unitsParameters is declared non-null, so check
    /// these two before iterating.
    /// </summary>
    public readonly List<int>? bosses;
    public readonly List<EnemyTowerBase>? castles;

    public RaceInWaveSegment(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The enum cast does not check that the number names a declared member.
        idRace = (TypesOfRacesOnMap.Type)node.Number("id_race");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
    }
}
