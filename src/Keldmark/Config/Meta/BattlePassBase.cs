/*
 * Reads one battle pass from JSON and works out at which wave level its steps unlock. The
 * constructor takes most fields from the pass node and the trigger fields from a nested "trigger"
 * object, then builds the steps and the optional points table. GetWaveLevel combines a step's own
 * wave with the trigger wave read here, unless points mode is on.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A battle-pass season: its trigger, timing, steps and paid track.</summary>
public class BattlePassBase : BaseEntity
{
    public readonly int shopItemId;
    public readonly TypesOfBattlePass type;
    public readonly TypesOfBattlePassFight battleType;
    public readonly int coreBattlePassId;
    /// <summary>
    /// The trigger's wave, which GetWaveLevel adds to a step's wave when the player has no replaced
    /// main wave.
    /// </summary>
    public readonly int wave;
    public readonly int mapEntity;
    public readonly int afterWave;
    public readonly int playTime;
    public readonly bool serverTrigger;
    public readonly float notTriggerIfTimerLess;
    public readonly string startDateTime;
    public readonly string endDateTime;
    public readonly int minWave;
    public readonly int time;
    public readonly int endTime;
    public readonly bool battlePassTimeFromTrigger;
    public readonly string desc;
    public readonly string inDesc;
    public readonly int image;
    public readonly CurrencyAmount takeAllRewardPrice;
    public readonly List<BattlePassWave> battlePassWaves;
    public readonly int contentInShopAfterTimerWave;
    public readonly int contentInOfferAfterTimerWave;
    public readonly int offerAfterTimerId;
    /// <summary>
    /// Null when the config has no "points" key. It is read independently of usePoints, so the flag
    /// alone does not tell that a list is there.
    /// </summary>
    public readonly List<BattlePassPoints>? battlePassPoints;
    public readonly bool usePoints;

    public BattlePassBase(JToken? node)
        : base(node)
    {
        shopItemId = node.Number("shop_item_id");
        type = (TypesOfBattlePass)node.Number("type");
        // A pass that leaves out "battle_type" gets the TypesOfBattlePassFight value numbered 1.
        battleType = (TypesOfBattlePassFight)node.Number("battle_type", 1);
        coreBattlePassId = node.Number("core_battle_pass_id");
        // The reads down to the date pair look inside this nested object, so "wave" is the
        // trigger's wave, while "min_wave" and "time" further down belong to the pass itself.
        var trigger = node.ObjectOrNone("trigger");
        wave = trigger.Number("wave");
        // A missing key gives -1, which keeps it apart from an entity 0 written in the config.
        mapEntity = trigger.Number("map_entity", -1);
        afterWave = trigger.Number("after_wave");
        playTime = trigger.Number("play_time");
        serverTrigger = trigger.Flag("server_trigger");
        notTriggerIfTimerLess = trigger.Decimal("not_trigger_if_timer_less");
        (startDateTime, endDateTime) = MetaReading.DatePair(trigger);
        minWave = node.Number("min_wave");
        time = node.Number("time");
        endTime = node.Number("end_time");
        battlePassTimeFromTrigger = node.Flag("battle_pass_time_from_trigger", true);
        desc = node.Text("desc");
        inDesc = node.Text("in_desc");
        image = node.Number("image");
        takeAllRewardPrice = node.AmountFromDouble("take_all_reward_price");
        battlePassWaves = node.PlainList("rewards", e => new BattlePassWave(e));
        contentInShopAfterTimerWave = node.Number("content_in_shop_after_timer_wave");
        contentInOfferAfterTimerWave = node.Number("content_in_offer_after_timer_wave");
        offerAfterTimerId = node.Number("offer_after_timer_id");
        battlePassPoints = node.ListWhenPresent("points", e => new BattlePassPoints(e));
        usePoints = node.Flag("points_using");
    }

    /// <summary>
    /// The wave level at which <paramref name="step"/> unlocks: the step's wave in points mode; otherwise the step's wave
    /// plus the player's replaced main wave (<paramref name="replacedMainWave"/>) when that is set, else plus this pass's
    /// trigger wave.
    /// </summary>
    public int GetWaveLevel(BattlePassWave step, int replacedMainWave)
    {
        // In points mode the step's wave is already the full threshold, so neither the trigger
        // wave nor the replaced main wave is added.
        if (usePoints)
        {
            return step.wave;
        }

        // 0 means that no main wave was replaced. With step.wave 5 and a trigger wave of 100, a
        // replacedMainWave of 0 gives 105 and one of 120 gives 125.
        return step.wave + (replacedMainWave != 0 ? replacedMainWave : wave);
    }
}
