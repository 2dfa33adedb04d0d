/*
 * Reads a castle's gold, recapture and level settings from one JSON node, once, in the
 * constructor. Starting amounts become CurrencyAmount while their per-level partners stay floats,
 * and the growth formula is left to the code that uses them.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Parameters of the castle kinds.</summary>
public sealed class MapCastleBase
{
    public readonly int goldCollectionTime;
    public readonly CurrencyAmount startAmountOfGold;
    public readonly float levelAmountOfGold;
    public readonly CurrencyAmount startGoldCost;
    public readonly float levelGoldCost;
    public readonly long recaptureTime;
    public readonly int customMaxLevel;
    /// <summary>
    /// Null when the key is absent, so check before counting.
    /// </summary>
    public readonly List<int>? recapturedLevelWaves;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;

    public MapCastleBase(JToken? node)
    {
        // Runs first so that a node of the wrong kind is rejected before any key is read.
        ConfigRecords.RequireObject(node);
        goldCollectionTime = node.Number("gold_collection_time");
        startAmountOfGold = node.AmountFromDouble("start_amount_of_gold");
        levelAmountOfGold = node.Decimal("level_amount_of_gold");
        startGoldCost = node.AmountFromDouble("start_gold_cost");
        levelGoldCost = node.Decimal("level_gold_cost");
        recaptureTime = node.LongNumber("recapture_time");
        // The fallback is a fixed 6 and isn't derived from recapturedLevelWaves, unlike in
        // MapBossBase, where the list's length sets it. Changing the list alone leaves this
        // maximum as it was.
        customMaxLevel = node.Number("custom_max_level", 6);
        recapturedLevelWaves = node.ListWhenPresent("recaptured_level_waves", MetaReading.NumberOrZero);
        bgIndex = node.Number("bg_index");
        indexCurrentStage = node.Number("index_current_stage", 2);
    }
}
