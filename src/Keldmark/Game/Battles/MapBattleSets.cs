using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>The drawn enemy sets of caravans, islands, portals and hell-mode runs.</summary>
public static class MapBattleSets
{
    /// <summary>The races of <paramref name="unlockLevels"/> unlocked at the player's wave level, in table order.</summary>
    private static List<TypesOfRacesOnMap.Type> UnlockedRaces(GameWorld world, Dictionary<TypesOfRacesOnMap.Type, int> unlockLevels)
    {
        var level = world.GameState!.WaveLevel;
        return unlockLevels.Where(p => p.Value <= level).Select(p => p.Key).ToList();
    }

    /// <summary>Sets for the current caravan at the chest's wave level (returned in <paramref name="waveLevel"/>).</summary>
    public static UnitSetBase[] CreateChestSets(GameWorld world, GameConfiguration configuration, Random rand, out int waveLevel)
    {
        var map = world.GameState!.features.map!;
        waveLevel = map.chestWaveLevel;
        var chest = map.chestEntity?.chest;
        var waves = configuration.collections.waves;
        var baseWave = waves.GetById(waveLevel) ?? waves.LastEntity;
        if (chest == null || baseWave == null)
        {
            return [];
        }

        var races = UnlockedRaces(world, chest.raceWaveUnlockLevel);
        var race = races.Count > 0 ? races[world.Random.Range(0, races.Count)] : default;
        var segment = WaveUtilities.GetCurrentWaveSegment(chest.waveSegments, world.GameState.WaveLevel);
        map.chestWaveSegment = segment;
        map.chestRandomedRace = race;
        if (segment == null || segment.races.Count == 0)
        {
            return [];
        }

        var record = segment.races.Find(r => r.idRace == race) ?? segment.races[rand.Next(0, segment.races.Count)];
        return WaveUtilities.CreateSets(record, baseWave.sets, rand, true, world.Random);
    }

    /// <summary>Sets for an island or portal: the base wave of the battle level, the segment and race of the player's level.</summary>
    public static UnitSetBase[] CreateIslandAndPortalSets(GameWorld world, GameConfiguration configuration, Random rand, int waveLevel, List<WaveSegment> waves)
    {
        var gs = world.GameState!;
        var table = configuration.collections.waves;
        var baseWave = table.GetById(waveLevel) ?? table.LastEntity;
        var segment = WaveUtilities.GetCurrentWaveSegment(waves, gs.WaveLevel);
        gs.features.map!.islandAndPortalWaveSegment = segment;
        gs.features.map.islandAndPortalWaveSegmentGeneratedWaveLevel = gs.WaveLevel;
        if (baseWave == null || segment == null || segment.races.Count == 0)
        {
            return [];
        }

        var race = segment.races[rand.Next(0, segment.races.Count)];
        return WaveUtilities.CreateSets(race, baseWave.sets, rand, false, world.Random);
    }

    /// <summary>The wave level of every hell wave in play order: each segment's waves, then the last segment's again as often as configured.</summary>
    public static List<int> GetHellModeWaves(MapHellModeBase hellMode)
    {
        var levels = new List<int>();
        var level = hellMode.startWave;
        foreach (var segment in HellOrder(hellMode))
        {
            levels.Add(level);
            level += segment.waveDelta;
        }

        return levels;
    }

    /// <summary>The sets of every hell wave, in the same order as <see cref="GetHellModeWaves"/>.</summary>
    public static List<UnitSetBase[]> CreateHellModeSets(GameWorld world, MapHellModeBase hellMode, Random rand)
    {
        var result = new List<UnitSetBase[]>();
        var races = UnlockedRaces(world, hellMode.raceWaveUnlockLevel);
        foreach (var (_, wave) in HellWaves(hellMode))
        {
            var race = races.Count > 0 ? races[world.Random.Range(0, races.Count)] : default;
            if (wave.reces.Count == 0)
            {
                result.Add([]);
                continue;
            }

            var record = wave.reces.Find(r => r.idRace == race) ?? wave.reces[rand.Next(0, wave.reces.Count)];
            result.Add(WaveUtilities.CreateSets(record, rand, world.Random));
        }

        return result;
    }

    private static IEnumerable<HellModeWaveSegment> HellOrder(MapHellModeBase hellMode) => HellWaves(hellMode).Select(p => p.segment);

    private static IEnumerable<(HellModeWaveSegment segment, HellModeWaveBase wave)> HellWaves(MapHellModeBase hellMode)
    {
        foreach (var segment in hellMode.waveSegments)
        {
            foreach (var wave in segment.hellModeWaves)
            {
                yield return (segment, wave);
            }
        }

        if (hellMode.waveSegments.Count == 0)
        {
            yield break;
        }

        var last = hellMode.waveSegments[^1];
        for (var k = 0; k < hellMode.lastSegmentRepeatCount; k++)
        {
            foreach (var wave in last.hellModeWaves)
            {
                yield return (last, wave);
            }
        }
    }
}
