/*
 * Checks how pass rewards are drawn, what they send flying when taken and how a cell reacts to a
 * press. The smaller tests make a view from the template of its kind, inject a reward and a look,
 * and read back its text or drop data. The artifact tests add a PassGame, because the artifact
 * shown comes from the game's state. The page test joins it all: a started core pass, the built
 * page, a probe screen for the unit card, then presses and a taking. The last tests cover the
 * plain tiles through BattlePassCellBase.Launches.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Newtonsoft.Json.Linq;
using R3;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>The season pass's reward views: what each kind shows, what flies when it is taken, what a press on its cell opens.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PassRewardViewsTests
{
    private static readonly BattlePassViewConfig Looks = BattlePassViewConfig.Default();

    /// <summary>
    /// Exactly one look must be configured for the kind; with none or two, Single throws.
    /// </summary>
    private static RewardItemView Look(TypesOfBattlePassRewards type) => RewardItemView.From(Looks.RewardItems.Single(l => l.type == (int)type));

    /// <summary>
    /// The text of each amount is checked without building a view. 1250 crystals are shortened to
    /// 1.25k, while a unit has no amount and must give an empty text.
    /// </summary>
    [Theory]
    [InlineData(TypesOfBattlePassRewards.Gold, "{'gold_factor': 1.5}", "3k")]       // what the factor is worth: 1.5 × 2000
    [InlineData(TypesOfBattlePassRewards.Crystals, "{'crystals': 1250}", "1.25k")]
    [InlineData(TypesOfBattlePassRewards.Autoplay, "{'auto_play_tryes': 12}", "12")]
    [InlineData(TypesOfBattlePassRewards.Tickets, "{'tickets': 7}", "7")]
    [InlineData(TypesOfBattlePassRewards.HellModeKeys, "{'hell_mode_keys': 3}", "3")]
    [InlineData(TypesOfBattlePassRewards.SubTime, "{'sub_time': 270000}", "3")]      // whole days of 3.1
    [InlineData(TypesOfBattlePassRewards.Units, "{'unit_id': 4}", "")]
    public void The_default_view_shows_the_amount_of_its_kind(TypesOfBattlePassRewards type, string info, string shown)
    {
        var reward = new RewardBase(JToken.Parse(info));
        // The function stands in for the game's worth of gold, making one unit of the factor 2000,
        // so that no running game is needed.
        var text = DefaultViewController.Amount(type, reward, f => new CurrencyAmount(f * 2000));
        // Only the start is compared, because a subscription's number is followed by the word for
        // days.
        Assert.StartsWith(shown, text, StringComparison.Ordinal);
        // Needed for the unit row: every text starts with the empty string, so the check above
        // could not fail there.
        Assert.Equal(shown.Length == 0, text.Length == 0);
    }

    /// <summary>A subscription's days are written in the page's texts, in the plural its count takes.</summary>
    [Theory]
    [InlineData("en", 86400, "1 DAY")]
    [InlineData("en", 270000, "3 DAYS")]
    [InlineData("ru", 270000, "3 ДНЯ")]
    [InlineData("ru", 432000, "5 ДНЕЙ")]
    public void A_subscriptions_days_are_written_in_the_pages_language(string language, int seconds, string shown)
    {
        // 270000 / 86400 is 3.125, cut to 3, and 432000 is exactly 5. Russian uses different
        // plural forms for 3 and 5, so the two rows would expose a fixed word.
        var reward = new RewardBase(JToken.Parse("{'sub_time': " + seconds + "}"));
        Assert.Equal(shown, DefaultViewController.Amount(TypesOfBattlePassRewards.SubTime, reward, null, ShippedTexts.Tables(language)));
    }

    /// <summary>
    /// A null type means that the kind has nothing to fly. The comparison uses GetType, so a class
    /// derived from the expected one would fail.
    /// </summary>
    [Theory]
    [InlineData(TypesOfBattlePassRewards.Gold, "{'gold_factor': 1}", typeof(SoftCurrencyUIGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.Crystals, "{'crystals': 5}", typeof(HardCurrencyUIGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.Autoplay, "{'auto_play_tryes': 2}", typeof(AutoPlayUITriesGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.Tickets, "{'tickets': 2}", typeof(TicketsGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.HellModeKeys, "{'hell_mode_keys': 4}", typeof(HellModeKeysGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.SubTime, "{'sub_time': 86400}", null)]
    [InlineData(TypesOfBattlePassRewards.Resources, "{'resources': [{'id': 2, 'count': 40}]}", typeof(ResourcesUIGameDropItemData))]
    [InlineData(TypesOfBattlePassRewards.Units, "{'unit_id': 4}", null)]
    [InlineData(TypesOfBattlePassRewards.TowerSkin, "{'tower_skin': 3}", null)]
    public void Each_kind_flies_its_own_pictures_or_none(TypesOfBattlePassRewards type, string info, Type? drop)
    {
        using var screens = new ScreensFixture();
        // The template decides which controller the view has, so it is fetched below by its base
        // type.
        var made = PassRewardViews.TemplateFor((int)type).Instantiate(screens.Canvas.transform);
        var view = made.GetComponent<RewardViewController>()!;
        // The rows use single quotes for easy reading, and they are turned into double quotes to
        // make the reward's JSON valid. The final false puts the reward on the free track.
        view.Inject(1, new BattlePassRewardInfo(1, (int)type, info.Replace('\'', '"'), false), Look(type));
        Assert.Equal(drop, view.GetDropItemData()?.GetType());
        // The view takes its id and count from the entry in the resources list, here 2 and 40.
        if (view is ResourceViewController resource)
        {
            Assert.Equal(2, resource.ResourceId);
            Assert.Equal("40", resource.CountText);
        }

        if (type == TypesOfBattlePassRewards.HellModeKeys)
        {
            Assert.Equal("4", ((PassRewardView)view).CountText);
        }
    }

    /// <summary>
    /// The key is pass id, reward id and track joined by underscores: pass 3, reward 12 and the
    /// paid track give 3_12_pass. Both rows fill one track and check that the other stays empty, so
    /// a view that ignored the track would fail.
    /// </summary>
    [Theory]
    [InlineData(true, "3_12_pass")]
    [InlineData(false, "3_12_free")]
    public async Task An_artifact_reward_shows_the_artifact_rolled_under_its_pass_reward_and_track(bool paid, string key)
    {
        var game = await PassGame.Create();
        using var screens = new ScreensFixture();
        var rolled = new Artifact { rarity = 2 };
        // Stored before the view is made, so that its lookup by key finds it. Assert.Same then
        // demands this very object, not an equal one.
        game.State.units.artifactsThatWillBeCrafted[key] = [rolled];
        var view = Artifacts(screens, game, 3, 12, paid);
        Assert.Equal(key, view.Key);
        Assert.Same(rolled, view.artifact);
        Assert.True(view.gameObject.activeSelf);
        Assert.IsType<RandomArtifactUIDropItemData>(view.GetDropItemData());

        // The other track's key was never filled: its view stays empty and flies nothing.
        var other = Artifacts(screens, game, 3, 12, !paid);
        Assert.Null(other.artifact);
        // An empty view switches its object off, so that the cell shows no blank artifact.
        Assert.False(other.gameObject.activeSelf);
        Assert.Null(other.GetDropItemData());
    }

    /// <summary>
    /// Game is set before Inject, because the view needs the game's state to find the rolled
    /// artifact. The reward's own artifact_list is left empty, which shows that the artifact
    /// doesn't come from there.
    /// </summary>
    private static ArtifactsViewController Artifacts(ScreensFixture screens, PassGame game, int pass, int id, bool paid)
    {
        var view = PassRewardViews.TemplateFor((int)TypesOfBattlePassRewards.Artifacts).Instantiate(screens.Canvas.transform).GetComponent<ArtifactsViewController>()!;
        view.Game = new CoreSceneController.KeldmarkGameAdapter(game.Controller);
        view.Inject(pass, new BattlePassRewardInfo(id, (int)TypesOfBattlePassRewards.Artifacts, "{\"artifact_list\": []}", paid), Look(TypesOfBattlePassRewards.Artifacts));
        return view;
    }

    /// <summary>Stage 1: 5 crystals free, a unit paid; stage 2: resource 1 free, nothing paid.</summary>
    private const string UnitPass =
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 2, 'time': 100, 'end_time': 50, 'attack_timer': 10, 'stages': [" +
        " {'Id': 1, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}}," +
        "  'paid': {'base_reward': {'type': 5, 'additional_info': {'unit_id': 12}}}}," +
        " {'Id': 2, 'completion_points': 10, 'free': {'base_reward': {'type': 3, 'additional_info': {'resources': [{'id': 1, 'count': 9}]}}}}]}]}";

    [Fact]
    public async Task On_the_page_each_cell_draws_its_kinds_view_and_a_press_opens_its_card_or_points_at_the_purchase()
    {
        // The clock is static and may still hold another test's value, so it is set before the
        // game is built.
        PassGame.coreClock = 10_000;
        var game = await PassGame.Create(withCore: true, corePasses: UnitPass);
        // Pass 5 has an after_wave of 99, so the level is put past it before the start is
        // requested.
        game.State.WaveLevel = 100;
        game.Start(5);
        var element = Assert.IsType<CoreBattlePassElement>(game.Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == 5));
        // Ten points are just the completion_points of stage 1, so its rewards can be taken while
        // stage 2 is still not reached.
        element.AddPoints(10);
        var season = Assert.IsType<SeasonBattlePassInstance>(element.Instance);
        using var screens = new ScreensFixture();
        // The card's screen must be known to the screen system before a press asks for it. The
        // probe screen in its place keeps the arguments it was opened with.
        screens.Template(ScreenType.BuyShopUnit);
        var system = screens.Start(ScreensFixture.Entry(ScreenType.BuyShopUnit));
        var page = BattlePassFragment.Build(screens.Canvas.transform);
        page.Inject(null!, new CorePassPageOptions { BattlePassInstance = season, Feature = game.Feature, Screens = system });
        // Gives the page a few frames to build its cells before they are read.
        screens.Frames(3);

        var free = page.Stages[0].freeElementController;
        var paid = page.Stages[0].paidElementController;
        var crystals = Assert.IsType<DefaultViewController>(free.RewardView);
        Assert.Equal(TypesOfBattlePassRewards.Crystals, crystals.Kind);
        Assert.Equal("5", crystals.CountText);
        Assert.Equal(12, Assert.IsType<UnitsViewController>(paid.RewardView).UnitId);
        Assert.Equal(1, Assert.IsType<ResourceViewController>(page.Stages[1].freeElementController.RewardView).ResourceId);
        // A cell with a reward view draws through that view and adds no tiles beside it.
        Assert.Empty(free.Tiles);
        Assert.NotEqual(string.Empty, page.Stages[1].freeElementController.RewardName); // not reached yet: the name stands where the take button will

        // One counter listens to the whole stage and the other to the free cell alone. The stage's
        // must still be 0 at the end, so the free cell's failure below is not passed on to it.
        var fails = 0;
        using var _ = page.Stages[0].OnFailToTakePaidReward.Subscribe(_ => fails++);
        var freeFails = 0;
        using var __ = free.OnFailToTakePaidReward.Subscribe(_ => freeFails++);

        // Crystals have no card: the press ends at once, as a failure.
        free.FullButton.onClick.Invoke(default);
        // The cell is pressable again straight away, since there is no card to wait for.
        Assert.Equal(1, freeFails);
        Assert.True(free.FullButton.interactable);

        // The unit's card opens; the cell waits, not pressable, until it closes, and no failure is reported.
        paid.FullButton.onClick.Invoke(default);
        // The screen opens over some frames, so the queue is read after it has settled.
        screens.Settle();
        var card = Assert.IsType<BuyShopUnitArgs>(Assert.IsType<ProbeScreen>(system.GetScreenFromQueue(ScreenType.BuyShopUnit)).LastData);
        Assert.Equal(12, card.UnitId);
        Assert.False(paid.FullButton.interactable);
        // A second press while the card is open must not count as a failure either.
        paid.FullButton.onClick.Invoke(default);
        // Calling the callback by hand plays the part of the player closing the card.
        card.OnClosed!();
        Assert.True(paid.FullButton.interactable);
        Assert.Equal(0, fails);

        // The crystals are taken once; their view dims with the taken cell.
        var before = game.Crystals;
        // The second call must return false and pay nothing: with 5 crystals in the stage, the
        // balance rises by 5 and not by 10.
        Assert.True(free.TakeReward(false));
        Assert.False(free.TakeReward(false));
        Assert.Equal(before + 5, game.Crystals);
    }

    /// <summary>What a pass cell's tile flies when its reward is taken; other kinds fly as any reward tile's.</summary>
    [Theory]
    [InlineData(RewardItemType.Gold, GameDropItemType.SoftCurrency, false)]
    [InlineData(RewardItemType.Crystals, GameDropItemType.HardCurrency, false)]
    [InlineData(RewardItemType.BattleSpeed, GameDropItemType.BattleSpeedTime, true)]
    [InlineData(RewardItemType.AutoPlayTries, GameDropItemType.AutoPlayTryes, true)]
    [InlineData(RewardItemType.Tickets, GameDropItemType.Tickets, false)]
    [InlineData(RewardItemType.Scrolls, GameDropItemType.Scrolls, false)]
    public void APassCellFliesItsRewardAsTheWorldsDropOfItsKind(RewardItemType type, GameDropItemType drop, bool animated)
    {
        // A point away from the origin, so that a drop left at its default position would be
        // noticed.
        var from = new System.Numerics.Vector3(3, 4, 0);
        // Assert.Single also proves that an amount of 2 makes one launch, not two.
        var (flown, spins) = Assert.Single(BattlePassCellBase.Launches(new RewardCell(RewardCellTemplate.Default, type, 2), from));
        Assert.Equal((drop, animated), (flown.DropType, spins));
        Assert.Equal(from, flown.GlobalPos);
    }

    /// <summary>
    /// The number of launches follows the list of ids and not the amount: 40 with ids 2 and 5 gives
    /// two drops, in the order of the list.
    /// </summary>
    [Fact]
    public void APassCellsResourcesFlyOneShopResourceEach()
    {
        var cell = new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, 40) { ResourceIds = [2, 5] };
        var flown = BattlePassCellBase.Launches(cell, System.Numerics.Vector3.Zero).Select(l => Assert.IsType<ShopResourcesGameDropItemData>(l.Drop).ResourceId);
        Assert.Equal([2, 5], flown);
    }
}
