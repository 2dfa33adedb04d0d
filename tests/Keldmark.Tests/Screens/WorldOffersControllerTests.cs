/*
 * Runs a small game next to the screens fixture and checks how WorldOffersController turns the
 * shop's state into offer screens. A test sets the shop's fields or adds a component, and a game
 * step lets the controller react; a chosen offer then stays in Waiting while fixture frames supply
 * the quiet time it needs. For start-up offers the shop's AlertBlockByOffer is the gate: its flags
 * tell the alerts that the offer checks are answered, so each path, including a wait given up, has
 * to set them in the end.
 */
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.UI.Store;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>When the offers the shop opened reach the idle player, on which screen, and how the start-up alerts are let go.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldOffersControllerTests
{
    // 7 a tower look, 8 a dated promotion, 9 a unit look on a screen type no screen has, 10 a long-absence alert offer.
    private const string Offers = "{'offers': ["
        + "{'id': 7, 'type': 7, 'time': 100000, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'},"
        + "{'id': 8, 'type': 1, 'time': 100000, 'trigger': {'start_date_time': '2023-01-01 00:00:00', 'end_date_time': '2024-01-01 00:00:00'}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'},"
        + "{'id': 9, 'type': 8, 'time': 100000, 'unit_screen_type': 4, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'},"
        + "{'id': 10, 'type': 1, 'time': 100000, 'view_type': 1, 'trigger': {'hours_offline': 24}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}"
        + "], 'offer_defaults': {}}";

    /// <summary>
    /// Templates and queue entries are both made from this list, so a screen that a new case
    /// expects to open has to be added here.
    /// </summary>
    private static readonly ScreenType[] Shown = [ScreenType.OfferTowerSkin, ScreenType.ShopNew, ScreenType.OfferAlert, ScreenType.OfferUnitSkin, ScreenType.LocalBattlePass];

    private static Task<TowerGame> Game() => TowerGame.Create(steps: 2, texts: TowerTexts.Texts() with { Offers = TestTexts.Q(Offers) });

    private static ScreensFixture Screens()
    {
        var f = new ScreensFixture();
        foreach (var type in Shown)
        {
            f.Template(type);
        }

        f.Start(Shown.Select(t => ScreensFixture.Entry(t)).ToArray());
        return f;
    }

    /// <summary>
    /// World, configuration and shop are passed as functions and looked up when needed. The view
    /// update is what tells the controller about the game's steps.
    /// </summary>
    private static WorldOffersController Controller(TowerGame g, ScreensFixture f) =>
        new(f.System, new QuietMomentConditions(), new WorldOffersGame(() => g.World, () => g.Controller.GameConfiguration, () => g.Game.Shopping),
            g.Controller.OnViewUpdate);

    /// <summary>
    /// Writes the running time straight into the shop, past the offers' own triggers. The order
    /// counts: after the ids 8 and 7, the test expects 7 as the newest.
    /// </summary>
    private static void Open(TowerGame g, params int[] ids)
    {
        foreach (var id in ids)
        {
            g.State.features.shop!.offerTimeDictionary[id] = 100_000;
        }
    }

    /// <summary>
    /// The result component goes on an entity of its own, and a single step is enough for the
    /// controller to see it.
    /// </summary>
    private static void EndBattle(TowerGame g, TypeOfBattle kind)
    {
        g.World.AddComponent<ShowFinishEnd>(g.World.NewEntity()).typeOfBattle = kind;
        g.Step();
    }

    /// <summary>
    /// The last screen of the Extra queue or, if that is empty, of the AdditionalExtra queue; null
    /// means no offer is on show in either.
    /// </summary>
    private static ScreenType? Top(ScreensFixture f) => f.System.GetQueueByType(ScreenQueueType.Extra).Last?.Value is { } s ? s.Type
        : f.System.GetQueueByType(ScreenQueueType.AdditionalExtra).Last?.Value?.Type;

    [Fact]
    public async Task A_wave_battle_ends_on_the_newest_offer_and_another_battle_leaves_the_request_for_the_next_wave_battle()
    {
        var g = await Game();
        using var f = Screens();
        using var offers = Controller(g, f);
        var ends = 0;
        using var counted = R3.ObservableSubscribeExtensions.Subscribe(offers.OnEndBattle, _ => ends++);
        var shop = g.State.features.shop!;
        Open(g, 8, 7);
        shop.showOfferAfterBattle = true;

        // The end of a map battle is reported but does not use up the request. Two seconds of
        // frames are longer than the quiet time, so an offer taken by mistake would have appeared.
        EndBattle(g, TypeOfBattle.Map);
        f.Frames(120);
        Assert.Equal(1, ends);
        Assert.Null(Top(f));
        Assert.True(shop.showOfferAfterBattle, "a map battle took the wave battle's offer");

        EndBattle(g, TypeOfBattle.Wave);
        Assert.Equal(2, ends);
        // The request is used up as soon as the offer is chosen, not when its screen opens; until
        // then the offer is held in Waiting.
        Assert.False(shop.showOfferAfterBattle);
        Assert.Same(g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(7), offers.Waiting);
        f.Frames(50);
        Assert.Null(Top(f)); // the second of quiet has not passed yet
        // 50 + 30 frames make about 1.3 s, which is past the second of quiet.
        f.Frames(30);
        f.Settle();
        Assert.Equal(ScreenType.OfferTowerSkin, Top(f));
        Assert.Null(offers.Waiting);
    }

    [Fact]
    public async Task A_wave_battle_with_the_request_but_no_running_offer_shows_nothing_and_keeps_the_request()
    {
        var g = await Game();
        using var f = Screens();
        using var offers = Controller(g, f);
        var shop = g.State.features.shop!;
        // Offers the game has started by itself would count as running, so they are removed first.
        shop.offerTimeDictionary.Clear();
        shop.showOfferAfterBattle = true;
        EndBattle(g, TypeOfBattle.Wave);
        f.Frames(120);
        Assert.Null(Top(f));
        Assert.True(shop.showOfferAfterBattle);
    }

    [Theory]
    [InlineData(7, ScreenType.OfferTowerSkin, true)]
    [InlineData(8, null, false)] // the store has no promotion page of its own: the offer stays in the shop
    [InlineData(10, ScreenType.OfferAlert, true)]
    [InlineData(9, null, false)] // a unit look on a screen type no screen has
    public async Task Each_kind_of_offer_is_routed_to_its_screen(int id, ScreenType? screen, bool routed)
    {
        var g = await Game();
        using var f = Screens();
        using var offers = Controller(g, f);
        var offer = g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(id)!;
        // The return value tells whether a screen was found for the offer, and for a refused offer
        // both queues must stay empty.
        Assert.Equal(routed, offers.ShowOfferScreen(offer));
        f.Settle();
        Assert.Equal(screen, Top(f));
    }

    [Fact]
    public async Task An_offer_whose_screen_this_build_lacks_is_not_shown()
    {
        var g = await Game();
        using var f = Screens();
        using var offers = new WorldOffersController(f.System, new QuietMomentConditions(),
            new WorldOffersGame(() => g.World, () => g.Controller.GameConfiguration, () => g.Controller.GameManager?.Shopping), tutorial: () => g.Game.Tutorial)
        {
            // The fixture does have a template for this screen, so the refusal can only come from
            // this filter.
            Available = static t => t != ScreenType.OfferTowerSkin,
        };
        Assert.False(offers.ShowOfferScreen(g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(7)!));
        f.Settle();
        Assert.Null(Top(f));
    }

    [Fact]
    public async Task The_start_up_request_shows_the_first_due_offer_and_answers_its_checks_and_with_nothing_due_answers_at_once()
    {
        var g = await Game();
        using var f = Screens();
        using var offers = Controller(g, f);
        var shop = g.State.features.shop!;
        shop.offerTimeDictionary.Clear();

        // Nothing due: the three start-up kinds are answered in the same step.
        var gate = shop.alertBlockByOffer = new AlertBlockByOffer();
        // Offer 7 is running, but it is not one that the start-up request picks, so this still
        // counts as nothing due.
        Open(g, 7);
        // This component on the shop's entity is the start-up request, and the step after it lets
        // the controller answer.
        g.World.EnsureComponent<CheckSeasonOffer>(shop.eId);
        g.Step();
        Assert.True(gate is { seasonOffersChecked: true, offlineOffersChecked: true, versusEventOffersChecked: true });
        Assert.Null(Top(f));

        // A long-absence offer is due: it opens on its alert after a second of quiet, and only then are the kinds answered.
        gate = shop.alertBlockByOffer = new AlertBlockByOffer();
        Open(g, 10);
        g.World.EnsureComponent<CheckSeasonOffer>(shop.eId);
        g.Step();
        // The offer is entered as shown in the same step, while the gate stays closed until its
        // alert has opened.
        Assert.False(gate.seasonOffersChecked);
        Assert.Contains(10, shop.seasonOffersShowed);
        // 80 frames are about 1.3 s, enough for the second of quiet.
        f.Frames(80);
        f.Settle();
        Assert.Equal(ScreenType.OfferAlert, Top(f));
        Assert.True(gate is { seasonOffersChecked: true, offlineOffersChecked: true, versusEventOffersChecked: true });
    }

    [Fact]
    public async Task With_the_start_up_offers_off_a_due_offer_waits_in_the_shop_and_the_alerts_go_at_once()
    {
        var g = await Game();
        using var f = Screens();
        // With startUpOffers off the request is answered without choosing an offer. Offer 10,
        // which the test above shows to be due in this state, stays in the shop's dictionary and
        // opens no screen.
        using var offers = new WorldOffersController(f.System, new QuietMomentConditions(),
            new WorldOffersGame(() => g.World, () => g.Controller.GameConfiguration, () => g.Controller.GameManager?.Shopping), g.Controller.OnViewUpdate, startUpOffers: false, tutorial: () => g.Game.Tutorial);
        var shop = g.State.features.shop!;
        shop.offerTimeDictionary.Clear();
        var gate = shop.alertBlockByOffer = new AlertBlockByOffer();
        Open(g, 10);
        g.World.EnsureComponent<CheckSeasonOffer>(shop.eId);
        g.Step();
        Assert.True(gate is { seasonOffersChecked: true, offlineOffersChecked: true, versusEventOffersChecked: true });
        f.Frames(120);
        f.Settle();
        Assert.Null(Top(f));
        Assert.True(shop.offerTimeDictionary.ContainsKey(10));
    }

    [Fact]
    public async Task A_start_up_offer_that_never_gets_its_quiet_moment_still_lets_the_alerts_go()
    {
        var g = await Game();
        using var f = Screens();
        // InBattle is true throughout, so the quiet moment never comes and only the timeout of 5 s
        // can end the wait.
        using var offers = new WorldOffersController(f.System, new QuietMomentConditions { InBattle = static () => true },
            new WorldOffersGame(() => g.World, () => g.Controller.GameConfiguration, () => g.Controller.GameManager?.Shopping), g.Controller.OnViewUpdate, tutorial: () => g.Game.Tutorial) { WaitTimeout = 5 };
        var shop = g.State.features.shop!;
        shop.offerTimeDictionary.Clear();
        var gate = shop.alertBlockByOffer = new AlertBlockByOffer();
        Open(g, 8);
        g.World.EnsureComponent<CheckSeasonOffer>(shop.eId);
        g.Step();
        // Four seconds are still inside the timeout, so the gate must be closed; the 90 frames
        // that follow bring the wait to 5.5 s, and the gate opens without a screen.
        f.Frames(4 * 60);
        Assert.False(gate.seasonOffersChecked);
        f.Frames(90);
        Assert.True(gate is { seasonOffersChecked: true, offlineOffersChecked: true, versusEventOffersChecked: true }, "a wait given up holds the alerts back");
        Assert.Null(Top(f));
    }
    // 11 the subscription's renewal offer.
    private const string RenewOffers = "{'offers': ["
        + "{'id': 11, 'type': 5, 'time': 100000, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}"
        + "], 'offer_defaults': {}}";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_subscription_found_lapsed_at_start_opens_its_renewal_offer_and_without_one_lets_the_alerts_go(bool withOffer)
    {
        // Only RenewOffers holds an offer of type 5, the renewal; the other list has none, which
        // gives the case without an offer.
        var g = await TowerGame.Create(steps: 2, texts: TowerTexts.Texts() with { Offers = TestTexts.Q(withOffer ? RenewOffers : Offers) });
        using var f = Screens();
        var shop = g.State.features.shop!;
        shop.offerTimeDictionary.Clear();
        var gate = shop.alertBlockByOffer = new AlertBlockByOffer();
        // Flag and gate have to be set before the controller is made, because it looks for a
        // lapsed subscription while it is constructed: the flag is already cleared on the line
        // after.
        shop.showRenewSubOffer = true;
        using var offers = Controller(g, f);
        Assert.False(shop.showRenewSubOffer);
        if (!withOffer)
        {
            // With no renewal offer there is nothing to wait for, so the gate is answered during
            // construction, before any frame has run.
            Assert.True(gate.subRenewOffersChecked, "no renewal offer, yet the alerts wait for it");
            f.Frames(200);
            Assert.Null(Top(f));
            return;
        }

        // The controller does not start the offer itself but leaves this request on the shop's
        // entity.
        Assert.True(g.World.HasComponent<CreateRenewOffer>(shop.eId), "the shop was not asked to start the renewal offer");
        // Two seconds, which is short of the wait. The 60 frames further down bring it to three,
        // past the two and a half, and the shop opens and answers the gate.
        f.Frames(120);
        Assert.Null(Top(f)); // two and a half seconds of quiet first
        Assert.False(gate.subRenewOffersChecked);
        f.Frames(60);
        f.Settle();
        Assert.Equal(ScreenType.ShopNew, Top(f));
        Assert.True(gate.subRenewOffersChecked);
    }
}
