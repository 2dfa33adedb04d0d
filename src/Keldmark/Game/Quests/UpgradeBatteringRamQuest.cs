/*
 * Counts each request of its kind as one step without reading the request's values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>Type 25: every battering-ram level-up counts, whichever unit it was.</summary>
public sealed class UpgradeBatteringRamQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
    : Quest(questBase, world, config, rand, unitsConfig)
{
    public override QuestType QuestType => QuestType.UpgradeBatteringRam;

    public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
    {
        // The counter rises even after the end, so 5 of 5 can become 6, but then neither flag nor
        // status changes.
        currentProgress++;
        if (questStatus == QuestStatus.InProgress)
        {
            ProgressChanged = true;
            CheckProgressEnd();
        }
    }
}
