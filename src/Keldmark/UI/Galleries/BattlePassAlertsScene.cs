using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>
/// The pass pop-ups scene ("battle-pass-alerts"): the shipped season pass in its closing period, with a stage gained
/// and not bought, in its info pop-up (the take-all purchase through the store stand-in, which fails honestly).
/// </summary>
public static class BattlePassAlertsScene
{
    private const string SceneName = "battle-pass-alerts";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts) => DemoSceneStage.Build(
        texts,
        "Battle Pass Alerts Canvas",
        (_, _) => { },
        _ => { },
        alertsView: true,
        showAlerts: alerts => alerts.AddAlert(new BattlePassSeasonInfoAlert(ClosingSeason())));

    /// <summary>The first season pass of the shipped configuration, a stage done and three hours into its closing period.</summary>
    internal static SeasonBattlePassInstance ClosingSeason(string? contentFolder = null)
    {
        var path = Path.Combine(contentFolder ?? Application.contentPath, BattlePassFeatureConfig.DefaultParamsFileName);
        var config = BattlePassConfig.Parse(File.Exists(path) ? File.ReadAllText(path) : null, BattlePassFeatureConfig.DefaultParamsFileName);
        var data = config?.BattlePassData.FirstOrDefault(p => p.Type == BattlePassType.Season)
            ?? throw new InvalidOperationException(BattlePassFeatureConfig.DefaultParamsFileName + " has no season pass.");
        var now = 0L;
        var pass = new SeasonBattlePassInstance(data.Id);
        pass.Inject(() => now, null, null);
        pass.SetConfig(data);
        pass.InjectAdapters(new UnavailablePassGame());
        pass.TriggerBattlePass();
        pass.AddPoints(data.StagesList[0].CompletionPoints);
        now = data.TimeToEnd + 3 * 3600;
        return pass;
    }

    /// <summary>The scene has no game: rewards, payments and purchases all fail.</summary>
    private sealed class UnavailablePassGame : IBattlePassGameAdapter
    {
        public BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo) => BattlePassRewardType.NoneOrTaken;

        public void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo)
        {
        }

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, "No game: nothing can be paid.");

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
        {
        }

        public void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-10, "No store is available.");

        public void StartBattlePassBattle(int battlePassId)
        {
        }
    }
}
