
/*
 * Numbers the quest kinds that QuestBase casts from the "type" key and QuestsContainer.GetByType
 * compares.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of daily quests.</summary>
public enum QuestType
{
    /// <summary>
    /// The numbers are the configuration's own, so renumbering would change what existing rows
    /// mean. 0 has no name, and a quest with that type matches no kind listed here.
    /// </summary>
    ViewAds = 1,
    EarnGold = 2,
    CraftArtifact = 3,
    WinWaves = 4,
    WinCastle = 5,
    WinPortal = 6,
    UpgradeUnit = 7,
    UpgradeModule = 8,
    UpgradeAdditionalTower = 9,
    UpgradeTower = 10,
    WinMapChest = 11,
    OpenAdsChest = 12,
    WinWavesWithoutAutoplay = 13,
    WinWavesWithUnit = 14,
    OpenQuestChest = 15,
    UpgradeCastle = 16,
    WinInPVPEvent = 17,
    WinInVersusEvent = 18,
    PlayBattleOnWave = 19,
    PlayBattleOnMap = 20,
    AttackingOnCaravan = 21,
    CatchAdsGoblin = 22,
    PlayBattleOnHellMode = 23,
    ParticipateInEvent = 24,
    UpgradeBatteringRam = 25,
}
