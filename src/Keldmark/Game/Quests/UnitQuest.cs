/*
 * Ties a quest to one unit, drawn through QuestUnitHelper at construction and replaced by the
 * saved id when a save is loaded. An id of -1 means no unit was found, which keeps the quest out
 * of a new draw. Wave quests advance while the unit stands in the tower; the upgrade kinds advance
 * on requests naming that unit.
 */
using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Types 7, 8, 9 and 14: a quest about one unit of the player, chosen at construction.</summary>
public sealed class UnitQuest : Quest
{
    private readonly QuestType type;
    private int selectedUnitId;

    public UnitQuest(QuestType type, QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : base(questBase, world, config, rand, unitsConfig)
    {
        // The kind must be set before ChooseUnit, which switches on it; the base constructor has
        // already stored the random source and configurations it needs.
        this.type = type;
        selectedUnitId = ChooseUnit();
    }

    public override QuestType QuestType => type;

    public int SelectedUnitId => selectedUnitId;

    public override bool IsCanGetQuest => selectedUnitId != -1;

    public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
    {
        if (type == QuestType.WinWavesWithUnit)
        {
            // The army is examined when the request is counted, not when it was raised, and
            // QuestsSystem counts a request at least one step later.
            if (State.MyArmy?.TowerUnits.Exists(u => u.cGlobalId?.globalId == selectedUnitId) == true)
            {
                currentProgress += IntOf(progress, QuestProgressAchieved.defaultProgressKey);
                if (questStatus == QuestStatus.InProgress)
                {
                    ProgressChanged = true;
                }
            }

            CheckProgressEnd();
            return;
        }

        // IntOf gives 0 for a missing key, so the key's presence is tested separately from its
        // value.
        if (progress.ContainsKey(unitIdKey) && IntOf(progress, unitIdKey) == selectedUnitId)
        {
            // One matching request is one step, whatever amount it carries.
            currentProgress++;
            if (questStatus == QuestStatus.InProgress)
            {
                ProgressChanged = true;
            }
        }

        CheckProgressEnd();
    }

    public override void FromJSON(JToken node)
    {
        base.FromJSON(node);
        // Construction draws a fresh unit on each load, so the saved id must overwrite it or the
        // quest would change its unit.
        selectedUnitId = node.Get("unit_id").AsInt(selectedUnitId);
    }

    public override JObject ToJSON()
    {
        var json = base.ToJSON();
        json["unit_id"] = selectedUnitId;
        return json;
    }

    protected override string GetDescription(LocalizationTables texts)
    {
        // An upgrade quest without a valid unit has nothing to name, so its text is empty.
        if (type == QuestType.UpgradeUnit && selectedUnitId < 1)
        {
            return string.Empty;
        }

        // The id itself stands in when the unit has no description name or the units configuration
        // is absent.
        var name = unitsConfig?.GetObjectComponent<Description>(selectedUnitId, 1)?.name is { Length: > 0 } key
            ? Translate(texts, key)
            : selectedUnitId.ToString(CultureInfo.InvariantCulture);
        return Format(Translate(texts, DescriptionKey), name, Plural(texts, countPluralKey, maxProgress));
    }

    private int ChooseUnit()
    {
        if (unitsConfig == null)
        {
            return -1;
        }

        try
        {
            // Only UpgradeUnit asks for the training test, with needCount as the levels that must
            // still be trainable. The other kinds pass false, so their final 1 has no effect.
            return type switch
            {
                QuestType.UpgradeUnit => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Defender>(), rand, true, world, unitsConfig,
                    questBase.questOptions.needCount),
                QuestType.UpgradeModule => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Module>(), rand, false, world, unitsConfig, 1),
                QuestType.UpgradeAdditionalTower => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<AdditionalTower>(), rand, false, world,
                    unitsConfig, 1),
                _ => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Defender>(), rand, false, world, unitsConfig, 1),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException or ArgumentException)
        {
            // These failures count as no unit found, so one quest that cannot choose does not stop
            // the whole list from being built.
            return -1;
        }
    }
}
