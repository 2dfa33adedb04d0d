/*
 * Shows what time spent away does to a booted game by comparing its state before and after.
 * TakeOption gets the number of seconds from the command line, and Run uses it on a controller
 * that already has a world and a manager. Run first notes warehouse gold, ready castles, finished
 * artifacts and PvP energy, then calls OfflineTick and a single Tick, and reads the same state
 * again for the report. ReadyCastles does the castle count on both sides of that step, so its two
 * results can be subtracted.
 */
using System.Diagnostics;
using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Map;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--offline-seconds S</c>: hands the booted game S seconds of time spent away, runs one step
/// and prints what the map, the mine and the forge made of it, with the time that step took.
/// </summary>
public static class OfflineOption
{
    public const string Option = "--offline-seconds";

    /// <summary>Takes "--offline-seconds S" out of <paramref name="args"/>; none when it is not there.</summary>
    /// <exception cref="ArgumentException">S is not a whole number of 0 or more.</exception>
    public static long? TakeOption(ref string[] args)
    {
        // The match is exact and finds the first occurrence; a second one would stay in the
        // arguments.
        var at = Array.IndexOf(args, Option);
        if (at < 0)
        {
            return null;
        }

        // NumberStyles.None accepts digits alone, so "-5", "+5", "1,000" and " 5" are refused, as
        // is a number too large for a long; "0" passes. The length test comes first so that an
        // option at the end of the line is refused without reading past the array.
        if (at + 1 >= args.Length || !long.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
        {
            throw new ArgumentException(Option + " needs a whole number of seconds (0 or more)");
        }

        var list = args.ToList();
        // Option and value go together: "--headless --offline-seconds 3600" leaves "--headless"
        // and returns 3600.
        list.RemoveRange(at, 2);
        args = list.ToArray();
        return seconds;
    }

    /// <summary>Applies the offline time, steps once and writes the report; 0 when the game ran the step.</summary>
    public static int Run(GameController controller, long seconds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        if (controller.World?.GameState is not { } state || controller.GameManager is not { } manager)
        {
            output.WriteLine("offline: the game has no world to apply the time to");
            return 1;
        }

        var city = state.City;
        // These readings have to come before OfflineTick, because the report reads the same state
        // again after the step and subtracts them.
        var warehouseBefore = city?.mineWarehouse?.gold.Value ?? 0;
        var configuration = controller.GameConfiguration;
        var ready = ReadyCastles(state.features.map, configuration);
        var artifactsBefore = controller.GameManager?.Artifacts.AvailableArtifacts.Count ?? 0;
        var energyBefore = state.events.pvpInfo is { } pvpBefore ? pvpBefore.currentEnergyAmount.ToString(c) + "/" + pvpBefore.maxEnergyAmount.ToString(c) : "none";

        controller.OfflineTick(seconds);
        // The clock starts after OfflineTick, so the printed time covers the Tick alone.
        var clock = Stopwatch.StartNew();
        controller.Tick(1f / 60);
        clock.Stop();

        output.WriteLine("offline: " + seconds.ToString(c) + " s applied; the first step took " + clock.Elapsed.TotalMilliseconds.ToString("0.###", c) + " ms");
        var mine = manager.GetGroupSystems(GameSystemGroup.City).OfType<MineSystem>().FirstOrDefault();
        if (city?.mine is not { } m)
        {
            output.WriteLine("mine: none");
        }
        else if (m.cUnlockPrice != null)
        {
            output.WriteLine("mine: locked, nothing produced");
        }
        else
        {
            // A net change: 120 gold before and 150 after prints 30, and gold leaving the
            // warehouse during the step would lower it.
            var stored = (city.mineWarehouse?.gold.Value ?? 0) - warehouseBefore;
            output.WriteLine("mine: " + (mine?.LastBatches ?? 0).ToString(c) + " batches, " + stored.ToString("0.##", c) + " gold stored in the warehouse (now "
                + (city.mineWarehouse?.gold.Value ?? 0).ToString("0.##", c) + " of " + (city.mineWarehouse?.baseData?.capacity.Value ?? 0).ToString("0.##", c) + ")");
        }

        var forgeSystem = manager.GetGroupSystems(GameSystemGroup.City).OfType<ForgeSystem>().FirstOrDefault();
        if (city?.forge is not { } forge)
        {
            output.WriteLine("forge: none");
        }
        else if (forge.cUnlockPrice != null)
        {
            output.WriteLine("forge: locked, no offers to rotate");
        }
        else
        {
            // Counted as growth of the available artifacts, so a craft still running is not in it
            // and is mentioned separately.
            var crafted = (controller.GameManager?.Artifacts.AvailableArtifacts.Count ?? 0) - artifactsBefore;
            output.WriteLine("forge: offers rotated over " + (forgeSystem?.LastRotations ?? 0).ToString(c) + " periods, " + crafted.ToString(c) + " artifacts finished"
                + (forge.craftArtifact != null ? ", a craft still running" : string.Empty));
        }

        var map = state.features.map;
        if (map == null)
        {
            output.WriteLine("map: none");
        }
        else
        {
            var nowReady = ReadyCastles(map, configuration);
            output.WriteLine("map: " + nowReady.count.ToString(c) + " of " + map.castles.Count.ToString(c) + " castles ready, " + nowReady.gold.ToString("0.##", c)
                + " gold to collect (" + (nowReady.gold - ready.gold).ToString("0.##", c) + " more than before); chest " + (map.chestVisible ? "shown" : "hidden")
                + " for " + map.chestTime.ToString("0.#", c) + " s; hell map countdown " + map.toOpenHellModeTimer.ToString("0.#", c) + " s");
        }

        // A timer below zero is printed as 0.
        output.WriteLine("pvp energy: " + energyBefore + " before, " + (state.events.pvpInfo is { } pvp
            ? pvp.currentEnergyAmount.ToString(c) + "/" + pvp.maxEnergyAmount.ToString(c) + " after, next point in " + Math.Max(0, pvp.energyTimer).ToString("0.#", c) + " s"
            : "none after"));
        // A missing or locked mine, forge or map still counts as success.
        return 0;
    }

    /// <summary>
    /// Counts the castles ready to give gold and sums that gold; without a map or configuration
    /// both are 0.
    /// </summary>
    private static (int count, double gold) ReadyCastles(MapComponent? map, GameConfiguration? configuration)
    {
        if (map == null || configuration == null)
        {
            return (0, 0);
        }

        var count = 0;
        double gold = 0;
        foreach (var castle in map.castles)
        {
            // A castle is ready once its timer is at or below zero; one whose id has no castle
            // record in the content is left out of count and gold.
            if (castle.timeToNextGiving <= 0 && configuration.collections.entitiesOnMap.GetById(castle.id)?.castle is { } record)
            {
                count++;
                var g = MapSystem.CastleGold(record, castle.level, castle.timeToNextGiving);
                /// <summary>
                /// The factor is a share added on top: 100 gold with a factor of 0.2 adds 120.
                /// </summary>
                gold += g + g * map.castleGoldFactor;
            }
        }

        return (count, gold);
    }
}
