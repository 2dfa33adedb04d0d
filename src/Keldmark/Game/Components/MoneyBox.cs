using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>One money box of the store: fills with crystals over time until the player buys it open.</summary>
public class MoneyBox
{
    public float time;
    public float autoAddtime;
    public CurrencyAmount containsCrystals;
    public MoneyBoxBase? baseData;
    public bool wasFirstShowed;
    public bool wasFilledShowed;

    // The id read from the save: a box whose record the configuration no longer has keeps it, so saving it again
    // does not turn it into a box of id 0.
    private readonly int savedId;

    public MoneyBox(float time, MoneyBoxBase baseData)
    {
        this.time = time;
        this.baseData = baseData;
        autoAddtime = baseData.autoAddTimer;
        containsCrystals = CurrencyAmount.zero;
    }

    /// <summary>Reads the save form; the record is the money-box table's row of the saved "id" (none when the table lacks it).</summary>
    public MoneyBox(JToken? node, GameConfiguration config)
    {
        time = node.Get("time").AsFloat();
        autoAddtime = node.Get("auto_add_time").AsFloat();
        containsCrystals = new CurrencyAmount(node.Get("crystals").AsString(), true);
        savedId = node.Get("id").AsInt();
        baseData = config.collections.moneyBoxes.GetById(savedId);
        wasFirstShowed = node.Get("was_first_showed").AsBool();
        wasFilledShowed = node.Get("was_filled_showed").AsBool();
    }

    /// <summary>The box holds at least its maximum; a box without its record is never filled.</summary>
    public bool IsFilled => baseData != null && containsCrystals >= baseData.maxCrystalsCount;

    public JObject ToJSON() => new()
    {
        ["time"] = time,
        ["auto_add_time"] = autoAddtime,
        ["crystals"] = containsCrystals.ToString(),
        ["id"] = baseData?.Id ?? savedId,
        ["was_first_showed"] = wasFirstShowed,
        ["was_filled_showed"] = wasFilledShowed,
    };
}
