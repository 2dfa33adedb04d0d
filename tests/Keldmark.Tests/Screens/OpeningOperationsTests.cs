/*
 * Checks the operations that open screens, on a ScreensFixture with a template and an entry for
 * each screen type instead of a booted world. A test calls a Show method, lets Settle carry the
 * request through, then reads the queue layers and the data the screen last received. The screens
 * are probes that keep this data, so the checks are about which screen lands in which layer and
 * with what arguments. The map also depends on a loading overlay, which its test replaces in order
 * to fire the callbacks by hand.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OpeningOperationsTests
{
    /// <summary>
    /// Templates are registered before Start receives the entries. With each type covered, a
    /// missing screen in a test means that the operation did not open it. The caller disposes the
    /// fixture.
    /// </summary>
    private static ScreensFixture WithAll()
    {
        var f = new ScreensFixture();
        foreach (var t in Enum.GetValues<ScreenType>()) f.Template(t);
        f.Start(Enum.GetValues<ScreenType>().Select(t => ScreensFixture.Entry(t)).ToArray());
        return f;
    }

    /// <summary>
    /// Keeps the callbacks instead of calling them, so the test decides when the loader is shown or
    /// times out. Hides counts the calls whatever their force argument.
    /// </summary>
    private sealed class FakeLoader : ILoadingOverlay
    {
        public Action? Shown;
        public Action? TimedOut;
        public float Timeout;
        public int Hides;

        public void ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout)
        {
            Timeout = timeout;
            Shown = onShown;
            TimedOut = onTimeout;
        }

        public void ShowStandardLoader(bool withFade, float timeout, Action onShown, Action onTimeout) =>
            throw new InvalidOperationException("the opening operations show a circle loader");

        public void HideLoader(bool force) => Hides++;
    }

    [Fact]
    public void TheStatueOpensTheManagementScreenFirstWithItsDefaultKeys()
    {
        using var f = WithAll();
        f.System.ShowStatueScreen();
        f.Settle();
        Assert.Equal([ScreenType.Management, ScreenType.Statue], f.System.GetQueueByType(ScreenQueueType.Standart).Select(s => s.Type));
        var data = ((ProbeScreen)f.System.CurrentScreen!).LastData.Pending();
        // The list is compared in order, so the sequence of the keys is checked along with their
        // names.
        Assert.Equal(["selected_page", "artifact_to_show", "show_need_to_spray_alert", "selected_tab"], data.Keys);
        Assert.Equal(ArtifactsPage.Type.LeftArm, data["selected_page"]);
        Assert.Equal(StatueTab.Artifacts, data["selected_tab"]);
        // The key must be present with a null value; the lookup alone would not state that the key
        // has to be there.
        Assert.True(data.ContainsKey("artifact_to_show") && data["artifact_to_show"] is null);
        Assert.Equal(true, data["show_need_to_spray_alert"]);

        // Management is already queued from the first call, so the second must not add another
        // below the statue.
        f.System.ShowStatueScreen(StatueTab.Sets);
        f.Settle();
        Assert.Single(f.System.GetQueueByType(ScreenQueueType.Standart), s => s.Type == ScreenType.Management);
    }

    [Fact]
    public void GuardedOperationsDropTheirRequestWhileTheBlockingScreenIsQueued()
    {
        using var f = WithAll();
        f.System.ShowNewEntityScreen(NewEntityScreen.NewEntity.Unit);
        f.Settle();
        f.System.ShowCustomAlertScreen(7, null, ScreenQueueType.AdditionalExtra); // the entity screen is now below the top
        f.Settle();
        var closed = 0;
        // Another kind of entity and a callback mark this request, so it can be told from the
        // first: the queued screen must still carry Unit, and closed must stay 0, as a dropped
        // request does not report a close.
        f.System.ShowNewEntityScreen(NewEntityScreen.NewEntity.Floor, onClose: () => closed++);
        f.Settle();
        Assert.Single(f.System.GetQueueByType(ScreenQueueType.AdditionalExtra), s => s.Type == ScreenType.NewEntity);
        Assert.Equal(NewEntityScreen.NewEntity.Unit, Assert.IsType<NewEntityArgs>(((ProbeScreen)f.System.GetScreenFromQueue(ScreenType.NewEntity)!).LastData).TypeEntity);

        f.System.ShowStartOfBattleScreen(null, isStart: true);
        f.Settle();
        // StartOfBattle blocks FinishBattle in the same way. The request is dropped and not kept
        // for later, which is why it is made again after the close.
        f.System.ShowFinishBattleScreen(null);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.FinishBattle));
        f.System.CloseScreen(ScreenType.StartOfBattle, fast: true);
        f.System.ShowFinishBattleScreen(null);
        f.Settle();
        Assert.Same(f.System.GetScreenFromQueue(ScreenType.FinishBattle), f.Top(ScreenQueueType.Standart));
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// 0 and 0.5 both become 1, while 5 passes unchanged: the amount is raised to a minimum, not
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.5, 1)]
    [InlineData(5, 5)]
    public void ACustomCrystalAmountBelowOneIsRaisedToOne(double amount, double passed)
    {
        using var f = WithAll();
        f.System.ShowTryToSpendCrystalsScreen(new CurrencyAmount(amount), null);
        f.Settle();
        var data = Assert.IsType<TryToSpendCrystalsArgs>(f.Top(ScreenQueueType.AdditionalExtra)!.LastData);
        Assert.Equal(new CurrencyAmount(passed), data.CustomAmount);
        Assert.Null(data.Button);
    }

    private sealed class OpenShop : IShopScreenState
    {
        public bool AdditionalPurchaseNow => false;
        public bool PurchaseRequired => false;
        public CurrencyAmount NotEnoughAmountNow => new(40);
        public StoreScreenNew.CurrencyType CurrencyTypeNow => StoreScreenNew.CurrencyType.Crystals;
    }

    [Fact]
    public void TheShopForAMissingCurrencyTellsWhetherItOpensOverAnOpenShop()
    {
        using var f = WithAll();
        f.System.ShowShopScreenNew(new CurrencyAmount(10), StoreScreenNew.CurrencyType.Crystals);
        f.Settle();
        var data = Assert.IsType<StoreArgs>(f.Top(ScreenQueueType.Extra)!.LastData);
        Assert.True(data.PurchaseRequired);
        Assert.False(data.AdditionalPurchaseNow);
        // No shop is open, so the earlier request is empty: Gold with an amount of zero. The
        // missing 10 crystals go into Shortfall.
        Assert.Equal(StoreScreenNew.CurrencyType.Gold, data.Earlier.Kind);
        Assert.Equal(CurrencyAmount.zero, data.Earlier.Amount);
        Assert.Equal(new CurrencyAmount(10), data.Shortfall.Amount);
        Assert.Equal(StoreScreenNew.CurrencyType.Crystals, data.Shortfall.Kind);
        Assert.True(data.IsPurchase);
    }

    [Fact]
    public void TheCustomAlertGoesIntoTheAskedLayerAndTheUnitShopPassesItsFixedValues()
    {
        using var f = WithAll();
        f.System.ShowCustomAlertScreen(7);
        f.Settle();
        Assert.Equal(7, Assert.IsType<CustomAlertArgs>(f.Top(ScreenQueueType.Extra)!.LastData).ContainerId);
        var first = f.Top(ScreenQueueType.Extra)!;
        // Asks for another layer while alert 7 is open in Extra. The open alert takes the new data
        // but keeps its layer, so it has to be closed before alert 9 can open in the layer asked
        // for.
        f.System.ShowCustomAlertScreen(8, null, ScreenQueueType.AdditionalExtra, closeFast: true);
        f.Settle();
        Assert.Equal(8, Assert.IsType<CustomAlertArgs>(first.LastData).ContainerId); // the current alert is refreshed where it stands...
        Assert.Equal(ScreenQueueType.Extra, first.ScreenQueueType);
        f.System.CloseScreen(first, fast: true); // ...and can still be closed
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.CustomAlert));
        f.System.ShowCustomAlertScreen(9, null, ScreenQueueType.AdditionalExtra, closeFast: true);
        f.Settle();
        Assert.True(Assert.IsType<CustomAlertArgs>(f.Top(ScreenQueueType.AdditionalExtra)!.LastData).CloseFast);

        f.System.ShowBuyShopUnitScreen(12);
        f.Settle();
        var unit = f.System.GetScreenFromQueue(ScreenType.BuyShopUnit) as ProbeScreen;
        var values = Assert.IsType<BuyShopUnitArgs>(unit!.LastData);
        Assert.Null(values.ShopItem);
        Assert.Equal(12, values.UnitId);
        Assert.Equal(string.Empty, values.Source);
        Assert.Equal(BuyShopUnitScreen.FlagType.None, values.FlagType);
    }

    [Fact]
    public void TheMapWaitsForTheLoaderAndATimeOutClosesEveryScreen()
    {
        using var f = WithAll();
        var loader = new FakeLoader();
        // Must be set before ShowMapScreen, which hands its callbacks to this loader.
        f.System.Services.Loading = loader;
        f.System.ShowMapScreen(5, true, hardMapWillShowed: true);
        f.Settle();
        // Until the loader reports that it is shown, input is blocked and the map is not even
        // queued.
        Assert.True(f.System.IsBlock);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.Map));
        loader.Shown!();
        f.Settle();
        Assert.False(f.System.IsBlock);
        var map = f.Top(ScreenQueueType.Standart)!;
        var args = Assert.IsType<MapScreenArgs>(map.LastData);
        Assert.Equal(5, args.EntityToShow);
        // The probe does not report loading by itself, so the test calls the callback that a real
        // map would.
        args.OnLoaded!();
        Assert.Equal(0, loader.Hides); // the hard map follows: the loader stays

        // Without a hard map to follow, OnLoaded hides the loader, and the count goes from 0 to 1.
        f.System.ShowMapScreen(3);
        loader.Shown!();
        f.Settle();
        Assert.IsType<MapScreenArgs>(f.Top(ScreenQueueType.Standart)!.LastData).OnLoaded!();
        Assert.Equal(1, loader.Hides);
        // The time-out hides the loader once more, from 1 to 2, and clears the screens although
        // the map had already opened.
        loader.TimedOut!();
        Assert.Equal(2, loader.Hides);
        Assert.False(f.System.IsHasAnyScreen);
    }
}
