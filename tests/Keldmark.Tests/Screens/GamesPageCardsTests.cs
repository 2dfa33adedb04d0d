/*
 * Checks the parts of the games page in rising order: a single activity mark, the row whose arrows
 * follow those marks, the setup that turns banners into cards, and the cards that the clans
 * configuration switches on. Components are wired by hand on a bare canvas, then one headless
 * frame lets them start before anything is read. The arrow tests share one row of fixed geometry,
 * so their expected indices and offsets can be worked out from its numbers. The last test also
 * swaps static hooks, which it must put back.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Cards;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Clans;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The games page's cards: a card's activity dot and counter, the row's arrows that point to the nearest card with
/// activity beyond either side and slide the row to it, and the game cards made from a range of the banners.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GamesPageCardsTests
{
    /// <summary>
    /// The least card a row can hold: pressing it does nothing, so only its position and its mark
    /// affect the arrows.
    /// </summary>
    private sealed class PlainCard : BaseCard
    {
        protected override void OnClick()
        {
        }
    }

    /// <summary>
    /// Advances one sixtieth of a second, enough for newly added components to start. Call it after
    /// the fields are wired and before reading what they show.
    /// </summary>
    private static void Frame(GameHost host) => host.RunHeadless(1, 1f / 60f);

    /// <summary>
    /// 9 is the last count written as a digit and 10 already gives "!". At 0 only the hidden dot is
    /// checked, since the counter's text cannot be seen then.
    /// </summary>
    [Theory]
    [InlineData(10, true, "!")]
    [InlineData(9, true, "9")]
    [InlineData(1, true, "1")]
    [InlineData(0, false, "")]
    public void A_marks_dot_shows_while_it_counts_and_its_counter_says_the_count_or_a_bang_past_nine(int count, bool shown, string text)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var root = new UIObject("Card", Canvas.Create("c").rectTransform);
        var mark = root.AddComponent<CardActivityMark>();
        mark.mark = new UIObject("Dot", root.rectTransform);
        mark.counter = new UIObject("Counter", root.rectTransform).AddComponent<Text>();
        var changes = 0;
        // Subscribed before the first value is set, so the later zero shows that setting 5 before
        // the start raised no event.
        mark.OnActivityChange += () => changes++;
        mark.EventsCount = 5;
        Assert.Equal(0, changes); // before the start the value is only kept
        Frame(host);
        Assert.True(mark.mark.activeSelf);
        Assert.Equal("5", mark.counter.text);

        // Each case's count differs from the 5 already held, so exactly one change is due in all
        // of them.
        mark.EventsCount = count;
        Assert.Equal(1, changes);
        Assert.Equal(shown, mark.mark.activeSelf);
        if (shown) Assert.Equal(text, mark.counter.text);
        mark.EventsCount = count;
        Assert.Equal(1, changes); // the same value tells nothing
    }

    /// <summary>A row 200 wide with cards 50 wide at 0, 300 and 500 on content 600 wide; the first two carry activity unless told.</summary>
    private static (CardsListController List, RectTransform Content, CardActivityMark[] Marks) Row(GameHost host, params int[] counts)
    {
        var canvas = Canvas.Create("c").rectTransform;
        var view = new UIObject("Row", canvas);
        view.rectTransform.sizeDelta = new Vector2(200, 100);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new UIObject("Content", view.rectTransform).rectTransform;
        // Anchor and pivot sit on the left edge, so the content's x is simply how far the row has
        // been slid: 0 at the start, negative when scrolled on.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(600, 100);
        scroll.content = content;
        var list = view.AddComponent<CardsListController>();
        list.scroll = scroll;
        list.contentGroup = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        list.contentGroup.spacing = 8;
        // The disabled layout group leaves the cards at their hand-set positions, while its
        // spacing of 8 still counts when a slide target is worked out.
        list.contentGroup.enabled = false;
        list.movePrevButton = new UIObject("Prev", canvas).AddComponent<Button>();
        list.moveNextButton = new UIObject("Next", canvas).AddComponent<Button>();
        var marks = new CardActivityMark[3];
        float[] xs = [0, 300, 500];
        for (var i = 0; i < 3; i++)
        {
            var card = new UIObject("Card" + i, content);
            var rt = card.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(50, 80);
            rt.anchoredPosition = new Vector2(xs[i], 0);
            card.AddComponent<PlainCard>();
            marks[i] = card.AddComponent<CardActivityMark>();
            // A card without a given count gets 0, so Row(host, 1) puts activity on the first card
            // only.
            marks[i].EventsCount = i < counts.Length ? counts[i] : 0;
        }

        // Runs once everything is wired, so the list starts with its scroll, arrows, cards and
        // marks in place.
        Frame(host);
        return (list, content, marks);
    }

    /// <summary>
    /// Moves the content and raises the scroll event by hand, as no drag takes place. The event's
    /// value is zero each time, so the arrows have to be worked out from the content's position.
    /// </summary>
    private static void ScrollTo(CardsListController list, RectTransform content, float x)
    {
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
        list.scroll!.onValueChanged.Invoke(Vector2.Zero);
    }

    [Fact]
    public void The_next_arrow_points_to_the_first_card_with_activity_past_the_right_edge_and_the_previous_one_follows_the_scroll()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (list, content, _) = Row(host, 1, 2, 3);
        // The view covers 0 to 200. Cards 1 and 2, at 300 and 500, both lie past it with activity,
        // and the nearer one wins; -1 means no card on that side.
        Assert.Equal((-1, 1), (list.PrevIndex, list.NextIndex));
        Assert.False(list.movePrevButton!.gameObject.activeSelf);
        Assert.True(list.moveNextButton!.gameObject.activeSelf);

        // Scrolled so that the first card is off to the left and the others are in view.
        ScrollTo(list, content, -350);
        // Slid by -350, the cards span -350 to -300, -50 to 0 and 150 to 200. Cards 1 and 2 only
        // touch the row's edges, and neither is taken as beyond them.
        Assert.Equal((0, -1), (list.PrevIndex, list.NextIndex));
        Assert.True(list.movePrevButton.gameObject.activeSelf);
        Assert.False(list.moveNextButton.gameObject.activeSelf);

        ScrollTo(list, content, 0);
        Assert.Equal((-1, 1), (list.PrevIndex, list.NextIndex));

        // A press slides the row so that the card stands half the spacing in from the left edge, never past the row's end.
        Assert.Equal(-296f, list.TargetFor(1));
        // Card 1 gives 300 - 8 / 2 = 296, hence -296. Card 2 would need -496, but content 600 wide
        // in a row of 200 can slide only 400, so the target stops at -400.
        Assert.Equal(-400f, list.TargetFor(2));
    }

    [Fact]
    public void Cards_with_activity_all_in_view_show_neither_arrow_and_an_arrow_pressed_without_a_card_hides_itself()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (list, _, marks) = Row(host, 1);
        // Cards 1 and 2 are out of view too, but their counts are 0, so no arrow points to them.
        Assert.Equal((-1, -1), (list.PrevIndex, list.NextIndex));
        Assert.False(list.moveNextButton!.gameObject.activeSelf);

        marks[2].EventsCount = 4; // a mark's change works the arrows out again
        // No scroll event was raised here. Card 1 lies nearer but still counts 0, so the arrow
        // skips it for card 2.
        Assert.Equal(2, list.NextIndex);
        Assert.True(list.moveNextButton.gameObject.activeSelf);

        // Forces the arrow visible while PrevIndex is -1, the state in which a press has no card
        // to slide to.
        list.movePrevButton!.gameObject.SetActive(true);
        list.MovePreviousItem();
        Assert.False(list.movePrevButton.gameObject.activeSelf);
    }

    [Fact]
    public void The_setup_makes_the_cards_of_its_range_of_banners_in_reverse_order_each_marked_as_new()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var content = new UIObject("Content", Canvas.Create("c").rectTransform);
        var setupObject = new UIObject("Setup", content.rectTransform);
        var setup = setupObject.AddComponent<GamesCardsSetup>();
        setup.GamesLookup = static () => null;
        setup.cardTemplate = GamesPageTemplate.GameCardOf;
        // Start 1 and count 2 choose banners 1 and 2 out of 0 to 4, and the reversal makes the
        // cards 2, 1.
        setup.startIndex = 1;
        setup.count = 2;
        var banners = Enumerable.Range(0, 5).Select(i => new BannerData { bannerId = i, name = "Game " + i, link = "https://example.org/" + i }).ToArray();

        var made = setup.SetupCards(banners, null);
        Assert.Equal([2, 1], made.Select(c => c.Banner!.bannerId));
        Assert.All(made, c => Assert.Equal(1, c.Mark!.EventsCount));
    }

    /// <summary>Which of the cards of features the game does not offer stand in the row, by the clans configuration's flags.</summary>
    [Theory]
    [InlineData(false, false, "dev", "")]
    [InlineData(true, false, "dev", "GPlayAchievementsCard GPlayLeaderboardCard")]
    [InlineData(false, true, "dev", "AppStoreCard")]
    [InlineData(false, true, "", "")]
    [InlineData(true, true, "dev", "AppStoreCard GPlayAchievementsCard GPlayLeaderboardCard")]
    public void The_store_and_platform_cards_stand_only_where_the_configuration_turns_them_on_and_a_press_opens_only_the_store(
        bool gplay, bool appStore, string devStore, string shown)
    {
        var opened = new List<string>();
        // Both hooks are static and outlive the test, so the old values are kept here for the
        // finally block; otherwise later tests would run with these fakes.
        var opener = NativeUtils.LinkOpener;
        var lookup = AppStoreCard.DevStoreLookup;
        // Records the link and reports success, so no browser is opened.
        NativeUtils.LinkOpener = link =>
        {
            opened.Add(link);
            return true;
        };
        AppStoreCard.DevStoreLookup = () => devStore;
        try
        {
            using var host = new GameHost(new HostOptions { Seed = 1 });
            var configuration = new ClansConfiguration(new Newtonsoft.Json.Linq.JObject { ["gplayEnabled"] = gplay, ["appStoreEnabled"] = appStore });
            var row = Canvas.Create("c").rectTransform;
            BaseCard[] cards =
            [
                new UIObject("a", row).AddComponent<AppStoreCard>(), new UIObject("b", row).AddComponent<GPlayAchievementsCard>(),
                new UIObject("c", row).AddComponent<GPlayLeaderboardCard>(), new UIObject("d", row).AddComponent<GameCenterCard>(),
                new UIObject("e", row).AddComponent<GlobalChatCard>(), new UIObject("f", row).AddComponent<SocialFriendsCard>(),
                new UIObject("g", row).AddComponent<FlyHistoryCard>(),
            ];
            // The configuration must reach the cards before the frame below, in which they decide
            // whether to stay active.
            foreach (var card in cards) card.Inject(null, configuration, null);
            Frame(host);
            // Names are joined in array order, which is why AppStoreCard leads in the expected
            // texts. The last four cards stay hidden even with both flags on.
            Assert.Equal(shown, string.Join(" ", cards.Where(c => c.gameObject.activeSelf).Select(c => c.GetType().Name)));

            // Hidden cards are pressed too. A link is expected only with the store flag on and a
            // developer name that is not empty, so the visible achievements and leaderboard cards
            // add nothing.
            foreach (var card in cards) card.Press();
            Assert.Equal(appStore && devStore.Length > 0 ? ["https://play.google.com/store/apps/dev?id=dev"] : [], opened);
        }
        finally
        {
            NativeUtils.LinkOpener = opener;
            AppStoreCard.DevStoreLookup = lookup;
        }
    }
}
