/*
 * Gathers the forge settings from one JSON object in a single constructor pass. Single prices
 * become CurrencyAmount values, chances and factors stay floats, and two collections are built:
 * the slot change prices in list order and the dismantling prices keyed by rarity. The constructor
 * stores the numbers as read, without relating one to another.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the forge: unlocking, slot changes, set chances and dismantling prices.</summary>
public sealed class ForgeBase
{
    public readonly CurrencyAmount unlockPrice;
    public readonly float slotChangeTime;
    public readonly List<CurrencyAmount> slotChangePrice;
    public readonly int priorityStatSubgroup;
    public readonly float resourceFactor;
    public readonly float disassembleArtifactFactor;
    public readonly int unlockWaveLevel;
    public readonly int maxAmountOfResourcesDisassamble;
    /// <summary>
    /// The normal and the paid chance come from separate keys; neither is derived from the other.
    /// </summary>
    public readonly float probabilityOfSetArtifact;
    public readonly float paidProbabilityOfSetArtifact;
    public readonly float paidResourceKoef;
    public readonly CurrencyAmount paidAmount;
    public readonly int inSetLevelMin;
    public readonly int inSetLevelMax;
    public readonly CurrencyAmount dissasamblePrice;
    public readonly CurrencyAmount dissasamblePricePerLevel;
    public readonly Dictionary<int, CurrencyAmount> disassambleByRare;

    public ForgeBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockPrice = node.AmountFromDecimal("unlock_price");
        slotChangeTime = node.Decimal("slot_change_time");
        // Each element is read as a float and widened to double. A JSON null counts as 0 and does
        // not reach ElementFloat, so [50, null] gives the prices 50 and 0.
        slotChangePrice = node.PlainList("slot_change_price", e => new CurrencyAmount((double)(e.IsJsonNull() ? 0f : ConfigJson.ElementFloat(e))));
        priorityStatSubgroup = node.Number("priority_stat_subgroup");
        resourceFactor = node.Decimal("resource_factor");
        disassembleArtifactFactor = node.Decimal("disassemble_artifact_factor");
        unlockWaveLevel = node.Number("unlock_wave_level");
        maxAmountOfResourcesDisassamble = node.Number("max_amount_of_resources_disassamble");
        probabilityOfSetArtifact = node.Decimal("probability_of_set_artifact");
        paidProbabilityOfSetArtifact = node.Decimal("paid_probability_of_set_artifact");
        paidResourceKoef = node.Decimal("paid_resource_koef");
        paidAmount = node.AmountFromDecimal("paid_amount");
        inSetLevelMin = node.Number("in_set_level_min");
        inSetLevelMax = node.Number("in_set_level_max");
        // The key's spelling differs from the field's. The string has to match the config data, so
        // renaming the field must not change it.
        dissasamblePrice = node.AmountFromDecimal("disassamble_price");
        dissasamblePricePerLevel = node.AmountFromDecimal("disassamble_price_per_level");
        // An element with "rare" 3 and "price" 40 is found under key 3 with the amount 40.
        disassambleByRare = node.KeyedMap("disassamble_by_rare", e => e.Number("rare"), e => e.AmountFromDecimal("price"));
    }
}
