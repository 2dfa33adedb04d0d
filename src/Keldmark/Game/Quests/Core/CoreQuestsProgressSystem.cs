using Halvorn.Ecs;
using Halvorn.GameCore.App.Quests;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Quests.Core;

/// <summary>
/// Counts play towards the core quests: every progress request of the game's quests is also offered, once, to the active
/// core quests of its kind. A won wave battle is one "wave"; the gold of a wave battle is "gold"; a unit levelled is one
/// "unit_level"; the quest chest, a won map chest and the ads chest are one "chest" each. The requests are read in the
/// step after they were raised, just before the game's quests system takes them off the world, so each counts once.
/// </summary>
public sealed class CoreQuestsProgressSystem : IEcsRunSystem
{
    private readonly EcsFilter<QuestProgressAchieved, QuestProgressSeen> requests;
    private readonly Func<QuestsFeature?> quests;
    private readonly List<string> matching = new();

    public CoreQuestsProgressSystem(GameWorld world, Func<QuestsFeature?> quests)
    {
        requests = world.GetFilter<EcsFilter<QuestProgressAchieved, QuestProgressSeen>>();
        this.quests = quests;
    }

    /// <summary>The core quest kind and the amount of one progress request; none for a request no core quest counts.</summary>
    public static (string Kind, long Amount)? Progress(QuestProgressAchieved request)
    {
        switch (request.type)
        {
            case QuestType.WinWaves:
                return (DefaultQuestsConfigsFactory.WaveKey, 1);
            case QuestType.EarnGold:
                var gold = request.progress.TryGetValue(Quest.goldProgressKey, out var value) ? value switch
                {
                    CurrencyAmount a => a.Value,
                    IConvertible c => c.ToDouble(System.Globalization.CultureInfo.InvariantCulture),
                    _ => 0,
                } : 0;
                return gold >= 1 ? (DefaultQuestsConfigsFactory.GoldKey, (long)Math.Min(gold, long.MaxValue)) : null;
            case QuestType.UpgradeUnit:
                return (KeldmarkQuestsModule.UnitLevelKind, 1);
            case QuestType.OpenQuestChest or QuestType.WinMapChest or QuestType.OpenAdsChest:
                return (KeldmarkQuestsModule.ChestKind, 1);
            default:
                return null;
        }
    }

    public void Run()
    {
        if (requests.IsEmpty() || quests() is not { } feature)
        {
            return;
        }

        foreach (var i in requests)
        {
            if (Progress(requests.Get1(i)) is { } progress)
            {
                Count(feature, progress.Kind, progress.Amount);
            }
        }
    }

    /// <summary>Adds <paramref name="amount"/> to every active core quest of <paramref name="kind"/>, whatever its block.</summary>
    public void Count(QuestsFeature feature, string kind, long amount)
    {
        matching.Clear();
        foreach (var block in feature.QuestsBlocks)
        {
            foreach (var quest in block.ActiveQuests)
            {
                if (quest.Type == kind && quest.QuestRewardStatus == QuestRewardStatus.NotEnoughProgress)
                {
                    matching.Add(quest.Id);
                }
            }
        }

        foreach (var id in matching)
        {
            feature.UpdateQuest(id, amount);
        }
    }
}
