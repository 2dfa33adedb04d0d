using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.Quests.Core;
/// <summary>The running core's quests as the game reaches them, and the hand-over of the game's quest module.</summary>
public static class CoreQuests
{
    /// <summary>The core's quests feature; none before the core runs or in a core without quests.</summary>
    public static QuestsFeature? Feature() => HVGC.IsInternalInitiated ? HVGC.Features?.Quests() : null;

    /// <summary>The game's quest module the running core's quests were handed; none without.</summary>
    public static KeldmarkQuestsModule? Module() => Feature()?.GameQuestsModule as KeldmarkQuestsModule;

    /// <summary>The active core quests whose reward waits to be taken, over every block.</summary>
    public static int Claimable(QuestsFeature? feature)
    {
        var count = 0;
        foreach (var block in feature?.QuestsBlocks ?? [])
        {
            foreach (var quest in block.ActiveQuests)
            {
                if (quest.QuestRewardStatus == QuestRewardStatus.CanTake) count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Hands the game's quest module, read from <paramref name="text"/> (the text of <see cref="KeldmarkQuestsModule.FileName"/>),
    /// to <paramref name="feature"/> before the game connects. A broken file is said in the log with its file and key and
    /// leaves the core without quests; nothing of the save is touched. The quests are named in <paramref name="texts"/>.
    /// </summary>
    public static bool Supply(QuestsFeature? feature, string? text, Func<RewardsFeature?> rewards, LocalizationTables? texts)
    {
        if (feature is null)
        {
            return false;
        }

        try
        {
            feature.InitializeServices(KeldmarkQuestsModule.Parse(text, rewards, texts));
            return true;
        }
        catch (FormatException e)
        {
            // A file the content's reading said is missing or damaged is said once, there.
            if (!ContentWarnings.WasSaid(KeldmarkQuestsModule.FileName))
            {
                Logger.Error(KeldmarkQuestsModule.LogTag, e.Message + " The core quests are off for this run.");
            }

            return false;
        }
    }
}
