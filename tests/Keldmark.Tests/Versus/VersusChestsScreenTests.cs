using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Tests.Events;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Versus;
using Kind = Halvorn.Keldmark.UI.Versus.VersusEventChestTowerController.FigureKind;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus chests screen over the events fixture, whose default kind has chests for places 1 and 2 only and whose
/// abyss has one for place 1: the row of unique first-place rewards is made from the running kind's rewards with their
/// received marks from that kind's counter, a place without a chest shows its chest greyed and previews nothing, and a
/// chest's press previews its reward with its place and kind and nothing to take.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusChestsScreenTests
{
    private static ConfigurationTexts Texts(int defaultRewards, string abyssRewards = "[{'crystals': 5}]")
    {
        var rewards = "[" + string.Join(", ", Enumerable.Range(1, defaultRewards).Select(i => "{'crystals': " + (i * 100) + "}")) + "]";
        var events = EventTexts.Events
            .Replace("'rewards': [{'crystals': 100}, {'crystals': 200}]", "'rewards': " + rewards, StringComparison.Ordinal)
            .Replace("'event_settings_abyss': {'portal_random_rate_timer': 600}", "'event_settings_abyss': {'portal_random_rate_timer': 600, 'rewards': " + abyssRewards + "}",
                StringComparison.Ordinal);
        events = events[..^1] + ", 'event_reward_chests_abyss': [{'id': 20, 'clan_place': 1, 'reward': {'crystals': 900}}]}";
        var texts = EventTexts.Texts(5);
        // Floor tower look 1 to give as a reward.
        var main = texts.Main!.Replace(TestTexts.Q("'collections': {"), TestTexts.Q("'collections': {'towers_on_floor': [{'id': 100, 'level': 1, 'visual_id': 1}], "),
            StringComparison.Ordinal);
        return texts with { Events = TestTexts.Q(events), Main = main };
    }

    private static async Task<TowerGame> Game(VersusType type, int defaultRewards = 2, int takenDefault = 0, int takenAbyss = 0, string abyssRewards = "[{'crystals': 5}]")
    {
        var game = await TowerGame.Create(texts: Texts(defaultRewards, abyssRewards));
        game.Game.Versus.Type = type;
        game.State.events.versusEventTowersTakenDict[VersusType.Default] = takenDefault;
        game.State.events.versusEventTowersTakenDict[VersusType.Abyss] = takenAbyss;
        return game;
    }

    private static VersusEventChestsScreen Open(TowerGame game, Func<UnitsViewConfig?>? views = null, Func<FloorTowersConfig?>? floors = null)
    {
        var screen = new UIObject("Chests", Canvas.Create("c").rectTransform).AttachComponent(new VersusEventChestsScreen(game.Controller, game.Game.Versus, null, views, floors));
        screen.Show(false, null);
        return screen;
    }

    /// <summary>A received mark per shown slot: '+' received, '-' not.</summary>
    private static string Marks(VersusEventChestsScreen screen) =>
        string.Concat(screen.ShownSlots.Select(s => s.takedImage.gameObject.activeSelf && !s.dontTakedImage.gameObject.activeSelf ? '+'
            : !s.takedImage.gameObject.activeSelf && s.dontTakedImage.gameObject.activeSelf ? '-' : '?'));

    [Theory]
    [InlineData(VersusType.Default, 2, 1, 0, "+-", "VERSUS_EVENT_REWARD_TOWER_DESC")]
    [InlineData(VersusType.Default, 2, 0, 3, "--", "VERSUS_EVENT_REWARD_TOWER_DESC")]
    [InlineData(VersusType.Default, 5, 4, 0, "++++-", "VERSUS_EVENT_REWARD_TOWER_DESC")]
    [InlineData(VersusType.Abyss, 2, 0, 1, "+", "VERSUS_EVENT_ABYSS_REWARD_UNIQUE_DESC")]
    [InlineData(VersusType.Abyss, 2, 2, 0, "-", "VERSUS_EVENT_ABYSS_REWARD_UNIQUE_DESC")]
    public async Task The_row_holds_a_slot_per_reward_of_the_running_kind_marked_by_that_kinds_counter(VersusType type, int defaultRewards, int takenDefault,
        int takenAbyss, string marks, string description)
    {
        var game = await Game(type, defaultRewards, takenDefault, takenAbyss);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        Assert.Equal(marks, Marks(screen));
        // The scene's slots beyond the rewards stay hidden; more rewards than the scene's slots get a slot each.
        Assert.Equal(Math.Max(VersusEventChestsScreen.SceneSlots, marks.Length), screen.versusEventChestTowerControllerList.Count);
        Assert.All(screen.versusEventChestTowerControllerList.Skip(marks.Length), s => Assert.False(s.gameObject.activeSelf));
        Assert.Equal(description, screen.descriptionText.Key);
        var slots = screen.ShownSlots.Select(s => s.rectTransform()).ToList();
        for (var i = 1; i < slots.Count; i++)
        {
            Assert.True(slots[i].anchoredPosition.X * 1.001f + 0.01f >= slots[i - 1].anchoredPosition.X + slots[i - 1].sizeDelta.X * slots[i - 1].localScale.X,
                "slot " + i + " overlaps the one before it");
        }

        Assert.True(slots[^1].anchoredPosition.X + slots[^1].sizeDelta.X * slots[^1].localScale.X <= VersusEventChestsScreen.RowWidth + 0.01f, "the last slot leaves the row");
    }

    [Theory]
    [InlineData(VersusType.Default, "++-")]
    [InlineData(VersusType.Abyss, "+--")]
    public async Task A_place_without_a_chest_shows_it_greyed_and_its_place_upper_cased(VersusType type, string withChest)
    {
        var game = await Game(type);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        Assert.Equal(withChest, string.Concat(screen.Chests.Select(c => c.HasChest && c.button.interactable && !c.noChestText.gameObject.activeSelf ? '+'
            : !c.HasChest && !c.button.interactable && c.noChestText.gameObject.activeSelf ? '-' : '?')));
        Assert.Equal([1, 2, 3], screen.Chests.Select(c => c.Place));
        Assert.All(screen.Chests, c => Assert.Equal(VersusEventChestController.DefaultPlaceKey, c.placeText.Key));
        Assert.All(screen.Chests, c => Assert.Equal(Modificator.ToUpper, c.placeText.Modificator));
        Assert.Equal(["1", "2", "3"], screen.Chests.Select(c => c.placeText.Arguments.Single()));
    }

    [Theory]
    [InlineData(VersusType.Default, 2, 300)]
    [InlineData(VersusType.Abyss, 1, 900)]
    public async Task A_chests_press_previews_its_reward_with_its_place_and_kind_and_nothing_to_take(VersusType type, int place, int crystals)
    {
        var game = await Game(type);
        using var f = new ScreensFixture();
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(ScreenType.VersusEventChests), ScreensFixture.Entry(ScreenType.MapChestReward)]);
        ScreenTemplates.Register(f.Library, hub, ScreenType.VersusEventChests, () => new VersusEventChestsScreen(game.Controller, game.Game.Versus));
        f.Template(ScreenType.MapChestReward);
        f.Start(ScreensFixture.Entry(ScreenType.VersusEventChests), ScreensFixture.Entry(ScreenType.MapChestReward));
        var closed = 0;
        f.System.ShowVersusEventChestsScreen(() => closed++);
        f.Settle();
        var chests = Assert.IsType<VersusEventChestsScreen>(f.System.GetScreenFromQueue(ScreenType.VersusEventChests));

        // Place 3 has no chest in either kind: its press previews nothing.
        chests.Chests[2].button.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Null(f.System.GetScreenFromQueue(ScreenType.MapChestReward));

        chests.Chests[place - 1].button.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        var preview = f.Top(ScreenQueueType.Extra);
        Assert.NotNull(preview);
        Assert.Equal(ScreenType.MapChestReward, preview.Type);
        var args = Assert.IsType<MapChestArgs>(preview.LastData);
        Assert.Equal(place, args.Place);
        Assert.Equal(type, args.VersusType);
        Assert.Null(args.GetRewardBlock);
        Assert.Null(args.RewardItem);
        Assert.Equal(new CurrencyAmount(crystals), args.RewardBase!.crystals);
        // The preview stands over the chests, which are not closed by it: their opener hears of nothing yet.
        Assert.Equal(0, closed);

        f.System.CloseScreen(preview, fast: true);
        f.Settle();
        f.System.CloseScreen(chests, fast: true);
        f.Settle();
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData("{'tower_skin': 2}", Kind.TowerSkin)]
    [InlineData("{'floor_tower_id': 1}", Kind.FloorTower)]
    [InlineData("{'tower_skin': 2, 'floor_tower_id': 1}", Kind.FloorTower)]
    [InlineData("{'tower_skin': 77}", Kind.None)]
    [InlineData("{'crystals': 5}", Kind.None)]
    public async Task A_slot_draws_the_figure_of_its_rewards_last_part_and_a_look_the_configuration_lacks_draws_none(string reward, Kind kind)
    {
        var game = await Game(VersusType.Abyss, abyssRewards: "[" + reward + "]");
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, floors: static () => new FloorTowersConfig());
        var slot = Assert.Single(screen.ShownSlots);
        for (var i = 0; i < 300 && slot.Loading; i++)
        {
            Thread.Sleep(5);
            host.RunHeadless(1, 1f / 60f);
        }

        Assert.False(slot.Loading);
        Assert.Equal(kind, slot.Kind);
        Assert.Equal(kind != Kind.None, slot.HasFigure);
        Assert.True(slot.Initialized);
    }

    private static readonly Lazy<UnitsViewConfig> ShippedViews = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    [InlineData(4, false, true)]
    [InlineData(6, true, false)]
    [InlineData(7, true, false)]
    public async Task A_unit_stands_on_the_boxs_floor_a_lower_or_middle_module_in_its_corner_fitted_to_its_width(int unitId, bool cornered, bool skinned)
    {
        var game = await Game(VersusType.Abyss, abyssRewards: "[{'unit_id': " + unitId + "}]");
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, views: static () => ShippedViews.Value);
        var slot = Assert.Single(screen.ShownSlots);
        Assert.Equal(Kind.Unit, slot.Kind);
        Assert.True(slot.HasFigure);
        var rt = slot.skeleton.rectTransform();
        Assert.Equal(skinned, slot.skeleton.InitialSkinName != null);
        Assert.True(slot.skeleton.TryGetBounds(out var x, out var y, out var w, out var h));
        var s = rt.localScale.X;
        Assert.Equal(VersusEventChestTowerController.UnitScale(slot.skeletonParent.rect.width, w, h, ShippedViews.Value.GetDataById(unitId).isWideSize), s, 4);
        Assert.True(s * h <= slot.skeletonParent.rect.width + 0.01f, "the unit is taller than its box is wide");
        // A unit's feet on the middle of the box's floor; a lower or middle module's bounds in the box's lower left corner.
        Assert.Equal(cornered ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(0.5f, 0), rt.anchorMin);
        var at = cornered ? new System.Numerics.Vector2(-s * x, -s * y) : System.Numerics.Vector2.Zero;
        Assert.Equal(at.X, rt.anchoredPosition.X, 3);
        Assert.Equal(at.Y, rt.anchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(100, 50, 40, false, 2.5f)]
    [InlineData(100, 50, 40, true, 2f)]
    [InlineData(100, 120, 40, true, 100f / 120)]
    [InlineData(100, 120, 40, false, 2.5f)]
    [InlineData(100, 0, 40, false, 1f)]
    public void A_unit_is_fitted_to_the_box_width_by_its_height_and_a_wide_one_by_its_width_too(float box, float w, float h, bool wide, float scale) =>
        Assert.Equal(scale, VersusEventChestTowerController.UnitScale(box, w, h, wide), 4);
}
