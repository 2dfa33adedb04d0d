/*
 * Tests the unit purchase pop-up: the timing rules of its animated preview, then the screen itself
 * in a world built by AutoPlayScreenTests.Open. No game system answers the purchase here, so the
 * test plays that part: it finds the unlock request the screen left in the world, takes the
 * matching callback from RequestAnswers and calls it. Counters in the bought and closed callbacks
 * show which way the pop-up ended.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Newtonsoft.Json.Linq;
using ScreenType = Halvorn.Keldmark.UI.Screens.ScreenType;

namespace Halvorn.Keldmark.Tests.AutoPlay;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BuyShopUnitScreenTests
{
    /// <summary>
    /// Goes through a JSON object because a unit animation is built from its content form, name and
    /// duration in seconds.
    /// </summary>
    private static UnitAnimations.UnitAnimation Animation(string name, float duration) =>
        new(new JObject { ["animation"] = name, ["duration"] = duration });

    /// <summary>
    /// The first list gives 2 + 1 and one second more, 4 in all, while the single action of 3 stays
    /// 3, so the extra second is not added to every entry.
    /// </summary>
    [Fact]
    public void A_preview_pass_waits_each_action_a_second_longer_and_the_training_end_takes_its_fixed_time()
    {
        Assert.Equal(4f, UnitPreviewTiming.PassSeconds([Animation("ready_store", 2), Animation("attack_store", 1)]), 4);
        Assert.Equal(3f, UnitPreviewTiming.PassSeconds([Animation("ready", 3)]), 4);
        Assert.Equal(0f, UnitPreviewTiming.PassSeconds([]), 4);
        Assert.True(UnitPreviewTiming.PassSeconds([Animation("ready", 0)]) < UnitPreviewTiming.MinimumPass, "a zero-length list would loop without waiting");
        Assert.Equal(2.35f, UnitPreviewTiming.TrainedSeconds, 4);
        // The skin index wraps round: with 3 skins passes 0 to 3 give 0, 1, 2, 0. With no skins
        // the answer is -1, which spares the caller a remainder by zero.
        Assert.Equal([0, 1, 2, 0], Enumerable.Range(0, 4).Select(p => UnitPreviewTiming.SkinOfPass(p, 3)));
        Assert.Equal(-1, UnitPreviewTiming.SkinOfPass(2, 0));
    }

    /// <summary>
    /// The fixture passes to the caller, who disposes it.
    /// </summary>
    private static (ScreensFixture f, GameWorld world, GameState state) Open()
    {
        var (f, world, state, _) = AutoPlayScreenTests.Open(ScreenType.BuyShopUnit);
        return (f, world, state);
    }

    [Fact]
    public void An_unlock_is_reported_once_and_only_after_its_price_was_taken()
    {
        var (f, world, state) = Open();
        using (f)
        {
            var (bought, closed) = (0, 0);
            f.System.ShowBuyShopUnitScreen(7, () => closed++, () => bought++);
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.BuyShopUnit) is { IsShowed: true }));
            var screen = (BuyShopUnitScreen)f.System.GetScreenFromQueue(ScreenType.BuyShopUnit)!;

            screen.TryToBuyUnit(true);
            var requests = world.GetFilter<EcsFilter<UnlockTowerUnit>>();
            Assert.Equal(1, requests.GetEntitiesCount());
            var request = requests.Get1(0);
            Assert.Equal((7, true), (request.globalId, request.withCrystals));

            // The tap alone reports nothing: the pop-up waits for the unlock's success.
            f.Settle();
            Assert.True(screen.IsShowed);
            Assert.Equal((0, 0), (bought, closed));

            // Holds on to the callback so that it can be called twice. The second call, made after
            // the pop-up has gone, must not count another purchase.
            var success = RequestAnswers.Of(world).Take(request.answer)!;
            success();
            f.Settle();
            Assert.False(screen.IsShowed);
            success();
            f.Settle();
            // Closing after a purchase reports bought only; the close callback is kept for a
            // pop-up dismissed without buying, as in the second showing below.
            Assert.Equal((1, 0), (bought, closed));
            Assert.Equal([7], state.shown.showedNewUnits);

            // Shown again and closed: a plain close, and the unit is not listed twice.
            f.System.ShowBuyShopUnitScreen(7, () => closed++, () => bought++);
            // Waits on the same reference as before, so the test counts on the second showing
            // reusing the screen object.
            Assert.True(f.FramesUntil(() => screen.IsShowed));
            screen.closeButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            Assert.Equal((1, 1), (bought, closed));
            Assert.Equal([7], state.shown.showedNewUnits);
        }
    }

    [Fact]
    public void Opened_for_a_unit_without_a_buy_callback_it_offers_no_button_but_the_training_ends_offer_their_ways_on()
    {
        var (f, _, _) = Open();
        using (f)
        {
            f.System.ShowBuyShopUnitScreen(7);
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.BuyShopUnit) is { IsShowed: true }));
            var screen = (BuyShopUnitScreen)f.System.GetScreenFromQueue(ScreenType.BuyShopUnit)!;
            Assert.False(screen.buttonContainer.activeSelf);
            Assert.False(screen.upperFlag.gameObject.activeSelf);

            // Shown again without closing first: the open screen has to take the new flag and
            // exchange its buttons, as the same reference is read before and after.
            f.System.ShowBuyShopUnitScreen(7, flagType: BuyShopUnitScreen.FlagType.TrainEnd);
            f.Settle();
            Assert.True(screen.upperFlag.gameObject.activeSelf);
            Assert.True(screen.toUnitsButton.gameObject.activeSelf && screen.setOnTowerButton.gameObject.activeSelf);
            Assert.False(screen.buyButton.gameObject.activeSelf || screen.buyByGoldButton.gameObject.activeSelf || screen.toUnitButton.gameObject.activeSelf);
        }
    }
}
