/*
 * Runs the drop-reward and new-reward pop-ups against a real loaded road world and checks what
 * reaches the wallet. Open builds the world, registers the two screens over a container and starts
 * the fixture; each test then shows a screen through the system, lets it settle and looks it up in
 * the queue. The tests compare the wallet with a balance read before the showing, so they do not
 * depend on the world's starting crystals. Adverts are scripted, and their answer has to be set
 * before the step that reads it.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Ads;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View.World;
using Halvorn.Tests;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The drop-reward pop-up grants its drop exactly once a showing, however it closes; the new-reward pop-up announces one reward after another.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RewardScreensTests
{
    /// <summary>
    /// Hands the screens only the world and its configuration. The other members are null, empty
    /// strings or an empty observable, so a screen that starts to need a manager or the player here
    /// will meet null.
    /// </summary>
    private sealed class Provider(GameWorld world, GameConfiguration configuration) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => configuration;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => Observable.Empty<R3.Unit>();
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>
    /// Returns the fixture together with the world it was wired to. The caller disposes the
    /// fixture; the camera and the adverts are optional, so a test passes them only when it steers
    /// them.
    /// </summary>
    private static async Task<(ScreensFixture f, RoadWorld road)> Open(WorldPositionController? camera = null, GameCore.App.Ads.AdsFeature? adverts = null)
    {
        // The game's world first: its loading does not wait on the screens' host.
        var road = await RoadWorld.Create(withView: false, adverts: adverts);
        road.Step();
        var f = new ScreensFixture();
        var container = new CompositionRoot("reward screens test");
        container.Add<IGameProvider>(new Provider(road.World, road.Configuration));
        container.Add(road.Game.Ads);
        container.Add(road.Game.Shopping);
        // The camera is registered only when a test supplies one, so the other tests show the drop
        // screen with no camera in the container.
        if (camera != null)
        {
            container.Add(camera);
        }

        // The same two types are entered in this hub, registered in the library and passed to
        // Start below; a further screen needs all three.
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(ScreenType.DropCurrenciesReward), ScreensFixture.Entry(ScreenType.NewReward)]);
        // The drop screen is registered through the game's own catalogue entry, so its real wiring
        // from the container is under test. Single throws if the catalogue holds no entry or two
        // for the type.
        WorldScreenCatalogue.All.Single(r => r.Type == ScreenType.DropCurrenciesReward).Register(f.Library, hub, container);
        ScreenTemplates.Register<NewRewardScreen>(f.Library, hub, ScreenType.NewReward);
        f.Start(container, ScreensFixture.Entry(ScreenType.DropCurrenciesReward), ScreensFixture.Entry(ScreenType.NewReward));
        return (f, road);
    }

    /// <summary>
    /// Builds the reward from JSON as content would give it, for example {"crystals": 7}.
    /// </summary>
    private static RewardBase Crystals(int amount) => new(JObject.Parse("{\"crystals\": " + amount + "}"));

    /// <summary>
    /// Looks the screen up afresh, so call it only after a showing has settled; the result is
    /// assumed not to be null.
    /// </summary>
    private static DropCurrenciesRewardScreen Drop(ScreensFixture f) => (DropCurrenciesRewardScreen)f.System.GetScreenFromQueue(ScreenType.DropCurrenciesReward)!;

    /// <summary>
    /// Each name selects a branch of the switch in the theory below; "quit" has no case of its own
    /// and lands in default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Closings() => new() { "take", "back", "background", "close", "quit" };

    [Theory]
    [MemberData(nameof(Closings))]
    public async Task A_drop_reaches_the_wallet_exactly_once_a_showing_however_its_screen_closes(string closing)
    {
        var (f, road) = await Open();
        using (f)
        {
            var wallet = road.Wallet;
            // The second round shows that the taken mark starts false again and that another 7
            // crystals are granted, so a mark left over from the first showing would fail here.
            for (var showing = 1; showing <= 2; showing++)
            {
                var before = wallet.Crystals.Value;
                f.System.DropCurrenciesTakeRewardScreen(Crystals(7), 2, road.State.floors[0]);
                f.Settle();
                var screen = Drop(f);
                Assert.True(screen.IsShowed);
                Assert.False(screen.RewardTaken);
                // Without a subscription the advert offer is the multiplier less one.
                Assert.Equal(1, screen.Modifier);
                Assert.Equal([new RewardIconCell(IconKind.Crystal, DropCurrenciesRewardScreen.CrystalColour, 7)], screen.Cells(1));
                // The advert offer is one advert tile per cell, for the drop times the lowered multiplier, wobbling until taken.
                var advert = Assert.Single(screen.AdsRewardControllerList);
                // The multiplier of 2 gives an advert modifier of 1, so the tile offers 7 x 1 =
                // "+7". With a multiplier of 3 the same drop would offer 14.
                Assert.Equal((RewardItemType.Crystals, "+7"), (advert.ItemType, advert.AmountShown));
                Assert.True(advert.Wobbling);
                // Showing the screen must not pay anything by itself; the grant belongs to the
                // closing.
                Assert.Equal(before, wallet.Crystals.Value);
                switch (closing)
                {
                    case "take":
                        // The button is pressed twice before any frame passes, so the second press
                        // meets a screen still on its way out and must not grant a second 7.
                        screen.takeReward.onClick.Invoke(R3.Unit.Default);
                        screen.takeReward.onClick.Invoke(R3.Unit.Default);
                        break;
                    case "back":
                        // The key is held over a frame so that the input polling sees the press,
                        // and released so that the next showing can press it anew.
                        f.Input.Press(Key.Escape);
                        f.Frames();
                        f.Input.Release(Key.Escape);
                        break;
                    case "background":
                        screen.backgroundButton.onClick.Invoke(R3.Unit.Default);
                        break;
                    case "close":
                        f.System.CloseAllScreens(null, withFocused: true);
                        break;
                    default:
                        // The game quits while the drop shows: granted before the save on the way out, and not again by the close.
                        f.Host.RequestQuit();
                        Assert.Equal(before + 7, wallet.Crystals.Value);
                        Assert.True(screen.RewardTaken);
                        screen.OnClose();
                        Assert.Equal(before + 7, wallet.Crystals.Value);
                        // The quit case ends after one showing, because the host has already been
                        // asked to stop; the shared checks below are for the other closings.
                        return;
                }

                f.Settle();
                Assert.False(screen.IsShowed);
                Assert.True(screen.RewardTaken);
                Assert.Equal(before + 7, wallet.Crystals.Value);
            }
        }
    }

    /// <summary>
    /// The same screen is tried twice: a failed advert leaves it open and unpaid, so the player can
    /// still press again, and a watched one pays and closes it.
    /// </summary>
    [Fact]
    public async Task A_drop_taken_with_an_advert_is_granted_by_the_lowered_multiplier_and_a_failed_advert_grants_nothing_yet()
    {
        var (f, road) = await Open(adverts: TestAds.Scripted());
        using (f)
        {
            var wallet = road.Wallet;
            var before = wallet.Crystals.Value;
            f.System.DropCurrenciesTakeRewardScreen(Crystals(5), 3, road.State.floors[0]);
            f.Settle();
            var screen = Drop(f);
            // The outcome is scripted before the press, since the press is what asks for the
            // advert.
            TestAds.Answer(road.Game.Ads, AdvertOutcome.Unavailable);
            screen.TryToTakeReward(true);
            Assert.True(screen.IsShowed);
            Assert.True(screen.noAdsText.gameObject.activeSelf);
            Assert.Equal(before, wallet.Crystals.Value);

            TestAds.Answer(road.Game.Ads, AdvertOutcome.Watched);
            screen.TryToTakeReward(true);
            f.Settle();
            Assert.False(screen.IsShowed);
            // A drop of 5 with multiplier 3 pays 5 x (3 - 1) = 10 through the advert. The plain 5
            // is not added on top, or the balance would rise by 15.
            Assert.Equal(before + 10, wallet.Crystals.Value);
        }
    }

    /// <summary>
    /// Counts the running spinners as well as looking at the icon, so a spinner left running after
    /// its screen has closed is caught.
    /// </summary>
    [Fact]
    public async Task Without_a_ready_advert_the_advert_button_spins_its_progress_icon_and_a_press_shows_the_no_advert_plate()
    {
        var (f, road) = await Open(adverts: TestAds.Scripted());
        using (f)
        {
            var ads = f.System.AdsAnimationUtils;
            // The advert's state is set before the screen is shown, because the button picks its
            // look on showing.
            TestAds.Answer(road.Game.Ads, AdvertOutcome.Unavailable);
            f.System.DropCurrenciesTakeRewardScreen(Crystals(5), 3, road.State.floors[0]);
            f.Settle();
            var screen = Drop(f);
            Assert.True(screen.adsProgress.gameObject.activeSelf);
            Assert.Equal(1, ads.Spinning);

            screen.TryToTakeReward(true);
            // The plate is searched for among the button's children, which is where the press has
            // to put it.
            Assert.NotNull(screen.takeRewardWithAds.gameObject.GetComponentInChildren<AdsAnimationPlaneController>());
            screen.OnClose();
            f.Settle();
            Assert.Equal(0, ads.Spinning);

            // A ready advert shows the button plain.
            TestAds.Answer(road.Game.Ads, AdvertOutcome.Watched);
            f.System.DropCurrenciesTakeRewardScreen(Crystals(5), 3, road.State.floors[0]);
            f.Settle();
            Assert.False(Drop(f).adsProgress.gameObject.activeSelf);
            Assert.Equal(0, ads.Spinning);
        }
    }

    /// <summary>
    /// Floor order 1 counts as the bottom floor and moves the camera; order 2 is the nearest case
    /// that must leave it alone.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public async Task A_drop_from_the_bottom_floor_shows_with_the_camera_at_the_management_view_s_x_until_it_closes(int order, bool moves)
    {
        var management = new WorldPositionController.WorldPositionByType
        {
            type = WordPositions.Management, position = new System.Numerics.Vector3(-40, 500, 0),
        };
        // The start position differs from the management view on both x and y, so a move that also
        // copied the height of 500 would show.
        var camera = new WorldPositionController([management], () => new System.Numerics.Vector2(540, 960))
        {
            CameraPosition = new System.Numerics.Vector3(300, 200, -10),
        };
        var (f, road) = await Open(camera);
        using (f)
        {
            var floor = road.State.floors[0];
            // The test rewrites the order of a floor in the loaded state, so the old value is kept
            // and put back at the end.
            var kept = floor.order;
            floor.order = order;
            f.System.DropCurrenciesTakeRewardScreen(Crystals(7), 2, floor);
            f.Settle();
            var screen = Drop(f);
            Assert.True(screen.IsShowed);
            // Only the x moves, at once; the camera's height and depth stay.
            Assert.Equal(new System.Numerics.Vector3(moves ? -40 : 300, 200, -10), camera.CameraPosition);
            f.Input.Press(Key.Escape);
            f.Frames();
            f.Input.Release(Key.Escape);
            f.Settle();
            Assert.False(screen.IsShowed);
            // Closing brings x back from -40 to 300; for order 2 it was never changed, so the same
            // check holds for both cases.
            Assert.Equal(new System.Numerics.Vector3(300, 200, -10), camera.CameraPosition);
            floor.order = kept;
        }
    }

    /// <summary>
    /// Shows two rewards in turn, one closed by each control, so the second showing also proves
    /// that the texts are set anew.
    /// </summary>
    [Fact]
    public async Task A_new_reward_shows_its_title_and_amount_and_closes_from_its_button_or_background()
    {
        var (f, _) = await Open();
        using (f)
        {
            f.System.ShowNewRewardScreen(NewRewardScreen.RewardEntity.Dice, null, 1);
            f.Settle();
            var screen = (NewRewardScreen)f.System.GetScreenFromQueue(ScreenType.NewReward)!;
            Assert.True(screen.IsShowed);
            // The title is compared by its localisation key rather than by translated text, so the
            // test does not depend on the language.
            Assert.Equal("REWARD_ITEM_17", screen.rewardText.Key);
            Assert.Equal("+ 1", screen.valueText.text);
            screen.takeButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            Assert.False(screen.IsShowed);

            f.System.ShowNewRewardScreen(NewRewardScreen.RewardEntity.Gold, null, 1500);
            f.Settle();
            // The screen is looked up again after the first one closed, as the earlier reference
            // need not be the instance now showing.
            screen = (NewRewardScreen)f.System.GetScreenFromQueue(ScreenType.NewReward)!;
            Assert.True(screen.IsShowed);
            Assert.Equal("REWARD_ITEM_1", screen.rewardText.Key);
            // Amounts are shortened from the thousands on: 1500 reads "1.5k", while the 1 above
            // stays as it is.
            Assert.Equal("+ 1.5k", screen.valueText.text);
            screen.backgroundButton.onClick.Invoke(R3.Unit.Default);
            f.Settle();
            Assert.False(screen.IsShowed);
        }
    }
}
