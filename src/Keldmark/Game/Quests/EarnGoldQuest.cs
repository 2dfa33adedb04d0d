/*
 * Tracks earned gold against a target computed from the player's wave level at construction. The
 * two gold amounts are the exact record; the base quest's integer currentProgress and maxProgress
 * are derived from them. UpdateProgress adds the gold first, then recomputes the integer progress
 * and lets the base check for the end. Both amounts are saved, so a loaded quest keeps its old
 * target even if the wave level has changed since.
 */
using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 2: earn a gold target worth <c>needGoldFactor</c> waves at the player's wave level.</summary>
public sealed class EarnGoldQuest : Quest
{
    private CurrencyAmount currentGoldAmount;
    private CurrencyAmount neededGoldAmount;

    public EarnGoldQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : base(questBase, world, config, rand, unitsConfig)
    {
        try
        {
            neededGoldAmount = PriceUtilities.CalculateGoldForWaveAnalog(State.WaveLevel, config, questBase.questOptions.needGoldFactor);
        }
        catch (MissingWaveException)
        {
            // Without a wave record for the level the target is unknown: the quest is not offered.
            neededGoldAmount = CurrencyAmount.zero;
        }

        currentGoldAmount = CurrencyAmount.zero;
        currentProgress = 0;
        // The fraction is cut off: a target of 1000.5 gives a maxProgress of 1000.
        maxProgress = (int)neededGoldAmount.Value;
    }

    public override QuestType QuestType => QuestType.EarnGold;

    /// <summary>The gold earned towards the target so far.</summary>
    public CurrencyAmount CurrentGoldAmount => currentGoldAmount;

    /// <summary>The gold the quest asks for.</summary>
    public CurrencyAmount NeededGoldAmount => neededGoldAmount;

    /// <summary>
    /// A zero target, as set when the wave record is missing, keeps the quest from being offered.
    /// </summary>
    public override bool IsCanGetQuest => neededGoldAmount.Value > 0;

    public CurrencyAmount NeededGold => neededGoldAmount;

    public CurrencyAmount CurrentGold => currentGoldAmount;

    public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
    {
        if (progress.TryGetValue(goldProgressKey, out var value))
        {
            // Takes an amount or any convertible value, numeric text included, read in the
            // invariant culture; another type adds nothing.
            currentGoldAmount += value switch
            {
                CurrencyAmount a => a,
                IConvertible c => new CurrencyAmount(c.ToDouble(CultureInfo.InvariantCulture)),
                _ => CurrencyAmount.zero,
            };
        }

        if (questStatus == QuestStatus.InProgress)
        {
            ProgressChanged = true;
        }

        // Scales the earned share to maxProgress and rounds down: with a target of 1000.5, 1000
        // gold gives 999, so the last step waits for the full target. A zero target skips the
        // division and counts as full.
        currentProgress = neededGoldAmount.Value > 0 ? (int)(currentGoldAmount.Value / neededGoldAmount.Value * maxProgress) : maxProgress;
        CheckProgressEnd();
    }

    public override void FromJSON(JToken node)
    {
        base.FromJSON(node);
        // Each missing key keeps the amount the constructor set.
        currentGoldAmount = new CurrencyAmount(node.Get("current_gold").AsDouble(currentGoldAmount.Value));
        neededGoldAmount = new CurrencyAmount(node.Get("needed_gold").AsDouble(neededGoldAmount.Value));
    }

    public override JObject ToJSON()
    {
        var json = base.ToJSON();
        // Written as text in the round-trip format and invariant culture, so no digits are lost
        // and the decimal sign does not depend on the device's language.
        json["current_gold"] = currentGoldAmount.Value.ToString("R", CultureInfo.InvariantCulture);
        json["needed_gold"] = neededGoldAmount.Value.ToString("R", CultureInfo.InvariantCulture);
        return json;
    }

    protected override string GetDescription(LocalizationTables texts) =>
        Format(Translate(texts, DescriptionKey), AmountUtils.ToPrettyString(neededGoldAmount.Value, false, "{0:0.##}{1}", false));
}
