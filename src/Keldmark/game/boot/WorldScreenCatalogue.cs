using Halvorn.Keldmark.Game.StandIn;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Game.Boot;

/// <summary>
/// The screens the world scene registers, each with what it needs from the world's container (asked for when the
/// screen is made; a missing one fails that screen's show, naming the screen and what it lacks).
/// </summary>
public static class WorldScreenCatalogue
{
    public static readonly IReadOnlyList<ScreenRegistration> All =
    [
        new(ScreenType.Management, d => new StandInScreen(d.Require<StandInView>(), d.Require<AFKController>().RestartCountdown)),
        new(ScreenType.StartOfBattle, d => new StartOfBattleScreen(d.Require<BattleHudContext>())),
        new(ScreenType.SkillCast, d => new SkillCastScreen(d.Require<BattleHudContext>())),
        new(ScreenType.MessageWithPointer, d => TutorialMessages(d.Require<IGameProvider>())),
        new(ScreenType.FeatureDescription, static _ => new SubscriptionFeatureDescriptionScreen()),
        new(ScreenType.CustomAlert, static _ => new CustomAlertScreen()),
        new(ScreenType.WaveBlock, static _ => new WaveBlockScreen()),
        new(ScreenType.NeedToSprayArtifacts, static _ => new NeedToSprayArtifactsScreen()),
        new(ScreenType.TaurenLandsOpenedScreen, d => LandsOpened(d.Require<IGameProvider>())),
        new(ScreenType.DailyEventEndAlert, static _ => new DailyEventEndScreen()),
        new(ScreenType.Pause, d => new PauseScreen(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.UI.Input.BlockTouchController>())),
        new(ScreenType.PauseNew, d => new PauseScreenNew(d.Require<IGameProvider>(), d.Optional<Halvorn.Keldmark.UI.Input.BlockTouchController>())),
        new(ScreenType.DropCurrenciesReward, d => new DropCurrenciesRewardScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.View.World.WorldPositionController>())),
        new(ScreenType.NewReward, static _ => new NewRewardScreen()),
        new(ScreenType.TryToSpendCrystals, d => SpendCrystals(d.Require<IGameProvider>())),
        new(ScreenType.TryToClearFloor, static _ => new Halvorn.Keldmark.UI.Upgrade.TryToClearFloorScreen()),
        new(ScreenType.TakedGold, static _ => new Halvorn.Keldmark.UI.Upgrade.TakedGoldScreen()),
        new(ScreenType.FinishBattle, d => new Halvorn.Keldmark.UI.Finish.FinishBattleScreen(d.Require<IGameProvider>(),
            d.Optional<Halvorn.Keldmark.UI.Rewards.SpawnRewardsController>(), d.Optional<BattleHudContext>()?.ScreenAvailable)),
        new(ScreenType.BattleStats, d => new Halvorn.Keldmark.UI.Finish.BattleStatsScreen(d.Require<IGameProvider>())),
    ];

    /// <summary>Every tutorial message shown is a tutorial step for the analytics, reported once per key for the save's life.</summary>
    private static MessageWithPointerScreen TutorialMessages(IGameProvider game) =>
        new(key => game.World?.AnalyticsManager?.TutorialStepCompleted(key, null));

    /// <summary>The spend-crystals question measures its own price button against the game's crystals.</summary>
    private static Halvorn.Keldmark.UI.Upgrade.TryToSpendCrystalsScreen SpendCrystals(IGameProvider game) => new(() => game.World);

    /// <summary>The new-lands notice records in the game's tutorial flags (which also saves) that the player has seen it.</summary>
    private static TaurenLandsOpenedScreen LandsOpened(IGameProvider game) =>
        new(() => game.World?.TutorialManager?.SetTaurenLandsOpened());
}
