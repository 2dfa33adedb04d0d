using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// The quests scene ("quests"): the core quests page over the blocks of "core_quests_defaults.json" on a stopped
/// chronometer, a stand-in game that grants rewards by saying so. The first main quest and the first event quest
/// are done and wait to be taken; the main chest holds one key of three. The daily pack may be reset for 30 of the
/// stand-in game's 100 crystals, through the reset offer drawn over the page.
/// </summary>
public static class QuestsScene
{
    private const string SceneName = "quests";
    private const string FileName = "core_quests_defaults.json";
    private const string LogTag = "QuestsScene";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    /// <summary>A reward of the scene's file: its kind and amount.</summary>
    private sealed record SceneReward(string Type, double Amount) : IRewardWithAmount
    {
        public double Multiplier => 1;
    }

    private sealed class SceneRewards : IRewardsFactory, IRewardsAdapter
    {
        public IReward? CreateReward(JToken node) =>
            node["type"] is { Type: JTokenType.String } type ? new SceneReward((string)type!, (double?)node["amount"] ?? 0) : null;

        public void TakeRewards(RewardSet rewardSet)
        {
            foreach (var reward in rewardSet.Rewards)
            {
                Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the scene's game gives {0} {1} for a {2}",
                    (reward as IRewardWithAmount)?.Amount ?? 0, reward.Type, rewardSet.Context));
            }
        }
    }

    /// <summary>The stand-in game: it holds 100 crystals and pays by saying so.</summary>
    private sealed class SceneGame : IGameAdapter
    {
        private double crystals = 100;

        public string PlayerId => "scene";

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
        {
            if (crystals >= currency) onSuccess?.Invoke();
            else onFail?.Invoke(-200, "the scene's game has too few crystals");
        }

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
        {
            crystals -= currency;
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the scene's game spends {0} crystals on {1}", currency, place));
        }
    }

    public static Canvas Build(LocalizationTables tables)
    {
        if (tables.Current == null)
        {
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
        }

        string Text(string key) => tables.HasTranslation(key) ? tables.Translate(key) : key;

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Quests");
        var root = canvas.rectTransform;
        var bg = new UIObject("Backdrop", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        var path = Path.Combine(Application.contentPath, FileName);
        var module = JsonQuestsModule.Parse(File.Exists(path) ? File.ReadAllText(path) : null, FileName,
            q => Text("CORE_QUEST_" + q.Id.ToUpperInvariant()));
        // The small reward views of the previews, as the game draws them.
        var views = Path.Combine(Application.contentPath, ViewConfigurations.RewardViewsFile);
        var rewards = new RewardsFeature(new RewardsFeatureConfig
        {
            rewardsCollections = File.Exists(views)
                ? ViewAssetFile.Load<RewardsCollections>(Application.contentPath, ViewConfigurations.RewardViewsFile)
                : null,
        });
        var grants = new SceneRewards();
        rewards.InitializeServices(grants, grants);
        var now = 3600L;
        var alerts = new AlertsFeature(null);
        var quests = QuestsFeature.Standalone(module, rewards, () => now, new SceneGame(), random: new Random(1), alerts: alerts);
        quests.OnBlockReset += id => Logger.Log(LogTag, "block \"" + id + "\" reset");
        quests.UpdateQuest("m1", 500L);
        quests.UpdateQuest("e1", 1L);
        quests.UpdateQuest("e2", 120L);
        quests.KeysState.AddKeys(DefaultQuestsConfigKeys.MainQuestsKey, 1);
        quests.OnQuestRewardTaken += t => Logger.Log(LogTag, "quest \"" + t.QuestId + "\" of \"" + t.QuestBlockId + "\" taken");
        now += 1234;

        var fragment = QuestsPageTemplate.Build(root);
        fragment.Quests = quests;
        fragment.Localizer = Text;

        // The reset offer is an alert over the page.
        AlertExtensions.Localize = key => tables.HasTranslation(key) ? tables.Translate(key) : key;
        var backPress = BackPressFeature.CreateStandalone(alerts);
        AlertsView.Create(root, alerts, backPress);
        backPress.Enable();
        return canvas;
    }
}
