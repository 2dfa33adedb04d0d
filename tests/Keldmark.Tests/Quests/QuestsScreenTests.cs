using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Texts = Halvorn.Keldmark.UI.Management.QuestTexts;

namespace Halvorn.Keldmark.Tests.Quests;

/// <summary>
/// The quests screen over the quests fixture (a chest of 3 keys, a win-waves quest of 3 wins paying 5 crystals, a
/// renewal for 30 crystals): the chest's marks and open button, the cells with the divider before the paid ones, a
/// taken reward shown only once the quests system paid it, the renewal dialog's request and the explanation's flag.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class QuestsScreenTests : IDisposable
{
    // Made once the game is there: the game's start awaits on the thread the host would take over.
    private GameHost? host;

    public void Dispose() => host?.Dispose();

    private T Screen<T>(T screen)
        where T : Screen
    {
        host ??= new GameHost(new HostOptions { Seed = 1 });
        var obj = new UIObject(typeof(T).Name, ScreensFixture.BareScreens());
        return obj.AttachComponent(screen);
    }

    private async Task<(TowerGame Game, QuestsMainScreen Screen)> Shown()
    {
        var game = await QuestTexts.Game();
        game.Game.Tutorial.Features.SetQuestsShowed();
        var screen = Screen(new QuestsMainScreen(game.Controller, game.Game.Shopping, game.Game.Tutorial));
        screen.Show(false, null);
        return (game, screen);
    }

    private static void Win(TowerGame game, IQuest quest, int times)
    {
        for (var i = 0; i < times; i++)
        {
            quest.UpdateProgress(new Dictionary<string, object> { [QuestProgressAchieved.defaultProgressKey] = 1 });
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public async Task Below_the_chest_s_keys_a_mark_stands_per_key_needed_with_the_collected_ones_filled(int keys, int filled)
    {
        var (game, screen) = await Shown();
        game.Quests().currentKeys = keys;
        screen.UpdateLeftBar();

        Assert.True(screen.ChestProgressShown);
        Assert.False(screen.OpenChestShown);
        Assert.Equal(3, screen.KeyMarks.Count);
        Assert.Equal(filled, screen.KeyMarks.Count(m => m.color.Equals(QuestsMainScreen.ProgressDivFilledColor)));
        Assert.Equal(keys + "/3", screen.chestKeysCountText.text);

        // One more key than one short: the marks give way to the open button.
        game.Quests().currentKeys = 3;
        screen.UpdateLeftBar();
        Assert.False(screen.ChestProgressShown);
        Assert.True(screen.OpenChestShown);
    }

    [Fact]
    public async Task The_paid_quests_follow_one_divider_and_with_all_paid_the_renewal_moves_into_its_own_container()
    {
        var (game, screen) = await Shown();
        Assert.Equal(game.Quests().questList.Count, screen.Cells.Count);
        Assert.Equal(0, screen.DividerCount);
        Assert.True(screen.CenteredRenewalShown);
        Assert.False(screen.AllCompletedShown);

        foreach (var quest in game.Quests().questList)
        {
            quest.OnTakeReward();
        }

        screen.UpdateData();
        Assert.Equal(1, screen.DividerCount);
        Assert.All(screen.Cells, c => Assert.True(c.completedQuestIcon.gameObject.activeSelf));
        Assert.All(screen.Cells, c => Assert.Empty(c.Rewards));
        Assert.True(screen.AllCompletedShown);
        Assert.False(screen.CenteredRenewalShown);
    }

    [Fact]
    public async Task A_taken_reward_is_shown_once_the_quests_system_has_paid_it_and_a_second_take_pays_nothing()
    {
        var (game, screen) = await Shown();
        var quest = game.Quest(1);
        Win(game, quest, 3);
        screen.UpdateData();
        var cell = screen.Cells.Single(c => c.Quest == quest);
        Assert.True(cell.takeRewardButton.gameObject.activeSelf);
        Assert.Same(cell, screen.Cells[0]); // complete, so first among the open ones
        // The cell lists what the take pays, its 5 crystals (it listed nothing and paid them).
        Assert.Equal(["Crystals 5"], cell.Rewards.Select(r => r.Listed));
        var crystals = game.Wallet.Crystals;

        screen.TakeReward(cell, 1, 0);
        Assert.Equal(QuestStatus.NotTakedReward, quest.QuestStatus);
        Assert.True(screen.Cells.Single(c => c.Quest == quest).takeRewardButton.gameObject.activeSelf); // nothing shown before the payment

        game.Step();
        Assert.Equal(QuestStatus.TakedReward, quest.QuestStatus);
        Assert.Equal(crystals.Value + 5, game.Wallet.Crystals.Value);
        var paid = screen.Cells.Single(c => c.Quest == quest);
        Assert.True(paid.completedQuestIcon.gameObject.activeSelf);
        Assert.False(paid.takeRewardButton.gameObject.activeSelf);
        Assert.Equal(1, screen.DividerCount);

        screen.TakeReward(paid, 1, 0);
        game.Step();
        Assert.Equal(crystals.Value + 5, game.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task The_chest_opens_for_its_keys_and_the_renewal_dialog_asks_for_a_paid_new_list()
    {
        var (game, screen) = await Shown();
        game.Quests().currentKeys = 4;
        game.Wallet.AddCrystals(new CurrencyAmount(100));
        var crystals = game.Wallet.Crystals.Value;
        screen.OpenChest();
        game.Step();
        Assert.Equal(1, game.Quests().currentKeys);
        Assert.Equal(crystals + 10, game.Wallet.Crystals.Value);
        Assert.True(screen.ChestProgressShown);

        var dialog = Screen(new UpdateQuestsScreen(game.Controller, game.Game.Shopping));
        dialog.Show(false, null);
        Assert.Equal(30, dialog.buyByCrystalsButton.Price.Value);
        var before = game.Quests().questList.ToList();
        dialog.Renew();
        game.Step();
        Assert.Equal(crystals + 10 - 30, game.Wallet.Crystals.Value);
        Assert.NotSame(before[0], game.Quests().questList[0]);
    }

    [Fact]
    public async Task The_explanation_records_on_its_hide_that_the_quests_were_explained()
    {
        var game = await QuestTexts.Game();
        Assert.False(game.Game.Tutorial.State.Features.QuestsShowed);
        var tutorial = Screen(new QuestsTutorialScreen(game.Controller, game.Game.Tutorial));
        tutorial.Show(false, null);
        tutorial.Hide(false, false, false, true);
        Assert.True(game.Game.Tutorial.State.Features.QuestsShowed);
    }

    private static readonly Lazy<GameConfiguration> Shipped = new(() =>
        TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())).GetAwaiter().GetResult());

    /// <summary>The shipped renewal: custom timers of 1 and 2 hours for a new player's first lists, then 24 hours.</summary>
    [Theory]
    [InlineData(1, 3599f, 3600)] // the first list: its timer runs from an hour
    [InlineData(2, 7000f, 7200)]
    [InlineData(3, 80000f, 86400)]
    [InlineData(0, 86400f, 86400)]
    [InlineData(2, 80000f, 86400)] // a save from before the count was kept: more left than the custom timer
    public void The_words_of_the_renewal_say_the_period_of_the_timer_that_runs(int renewals, float left, int period) =>
        Assert.Equal(period, Shipped.Value.data.questInfoBase.RunningPeriod(renewals, left));

    [Theory]
    [InlineData(86400, "24 hours")]
    [InlineData(3600, "1 hour")]
    [InlineData(5400, "1 hour")]
    [InlineData(300, "5 minutes")]
    [InlineData(60, "1 minute")]
    public void The_renewal_period_is_the_plural_of_its_whole_hours(int seconds, string expected)
    {
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"));
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        tables.SetCurrent(tables.FindByCode("en")!, remember: false);
        Assert.Equal(expected, Texts.RenewalPeriod(tables, seconds));
        Assert.EndsWith("every " + expected + ".", Texts.WithPeriod(tables, Texts.ChestDesc, seconds), StringComparison.Ordinal);
    }
}
