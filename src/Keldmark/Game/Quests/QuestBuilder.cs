using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>
/// Builds the quest of a configuration record's kind; the quests of adverts ask <paramref name="adverts"/> whether they
/// can be watched (none: never), the versus event's quest asks <paramref name="versus"/> for its record and the arena's
/// <paramref name="arena"/> for its data (none: never offered).
/// </summary>
public sealed class QuestBuilder(GameWorld world, AdsManager? adverts, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig,
    VersusEventManager? versus = null, PVPEventManager? arena = null)
{
    /// <summary>The quest of <paramref name="questBase"/>'s kind; null for a kind outside 1–25.</summary>
    public Quest? BuildQuest(QuestBase questBase)
    {
        var t = questBase.questType;
        return t switch
        {
            QuestType.EarnGold => new EarnGoldQuest(questBase, world, config, rand, unitsConfig),
            QuestType.CraftArtifact => new CraftArtifactQuest(questBase, world, config, rand, unitsConfig),
            QuestType.WinCastle => new WinCastleQuest(questBase, world, config, rand, unitsConfig),
            QuestType.UpgradeUnit or QuestType.UpgradeModule or QuestType.UpgradeAdditionalTower or QuestType.WinWavesWithUnit =>
                new UnitQuest(t, questBase, world, config, rand, unitsConfig),
            QuestType.OpenAdsChest => new OpenAdsChestQuest(questBase, world, config, rand, unitsConfig, adverts),
            QuestType.OpenQuestChest => new OpenQuestChestQuest(questBase, world, config, rand, unitsConfig),
            QuestType.UpgradeCastle => new UpgradeCastleQuest(questBase, world, config, rand, unitsConfig),
            QuestType.WinInPVPEvent => new WinInPVPEventQuest(questBase, world, config, rand, unitsConfig, arena),
            QuestType.WinInVersusEvent => new WinInVersusEventQuest(questBase, world, config, rand, unitsConfig, versus),
            QuestType.UpgradeBatteringRam => new UpgradeBatteringRamQuest(questBase, world, config, rand, unitsConfig),
            QuestType.ViewAds or QuestType.WinWaves or QuestType.WinPortal or QuestType.UpgradeTower or QuestType.WinMapChest
                or QuestType.WinWavesWithoutAutoplay or QuestType.PlayBattleOnWave or QuestType.PlayBattleOnMap or QuestType.AttackingOnCaravan
                or QuestType.CatchAdsGoblin or QuestType.PlayBattleOnHellMode or QuestType.ParticipateInEvent =>
                new PlainQuest(t, questBase, world, config, rand, unitsConfig, adverts),
            _ => null,
        };
    }
}
