/*
 * Holds one training slot and converts it to and from its save JSON. ToJson flattens the timer
 * component to its remaining seconds, and FromJson builds a new timer entity from them, so the
 * entity id itself is not saved.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A slot of the training field with the unit in training and its countdown.</summary>
public sealed class TrainingFieldSlot
{
    public int id;
    public int currentUnitId = -1;
    public TimerComponent? cTimerComponent;
    public float totalTime;
    public CurrencyAmount skipPrice;

    /// <summary>
    /// The keys must stay spelt exactly as FromJson reads them. A slot without a timer writes -1 as
    /// its time.
    /// </summary>
    public JObject ToJson() => new()
    {
        ["id"] = id,
        ["training_unit_id"] = currentUnitId,
        ["taining_time"] = cTimerComponent?.timeLeft ?? -1f,
        ["total_taining_time"] = totalTime,
        ["skip_price"] = skipPrice.ToString(),
    };

    /// <summary>Reads the save form; a saved time other than -1 becomes a new timer entity in <paramref name="world"/>.</summary>
    public void FromJson(JToken? node, EcsWorld world)
    {
        currentUnitId = node.Get("training_unit_id").AsInt();
        totalTime = node.Get("total_taining_time").AsFloat();
        id = node.Get("id").AsInt();
        var price = node.Get("skip_price");
        // The price is saved as text and parsed independently of the machine's locale, so "1500.5"
        // gives 1500.5 everywhere; text that does not parse falls back to the integer reading.
        skipPrice = double.TryParse(price.ValueText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
            ? new CurrencyAmount(parsed)
            : new CurrencyAmount(price.AsInt());
        var time = node.Get("taining_time").AsFloat();
        // A float holds -1 exactly, so the equality is reliable; a saved 0 still creates a timer.
        if (time == -1f)
        {
            return;
        }

        var entity = world.NewEntity();
        var timer = world.AddComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.battle = false;
        timer.timeLeft = time;
        cTimerComponent = timer;
    }
}
