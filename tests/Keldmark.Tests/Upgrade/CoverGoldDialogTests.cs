/*
 * Tests the question that offers crystals for missing gold, from the dialog's texts up to the
 * buttons that open it. A test either calls the screen system directly or taps a price button that
 * was set up with the wallet and the screen system. On yes the question closes and the button then
 * publishes its click; the close button publishes nothing. With enough gold the click comes at
 * once. Gold and crystals go into the wallet before the buttons read them.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>The covering-gold question: the price button opens it when gold is short and crystals may cover it.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CoverGoldDialogTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly ScreensFixture f = new();
    /// <summary>
    /// Unit 11 asks 1000 gold to unlock and starts its level-up price at 1000, so a player with 600
    /// gold is short either way.
    /// </summary>
    private readonly UnitViewWorld w = new(new FixtureUnits().Add(11, new Defender(), new LevelUpPrice { startGold = 1000 }, new UnlockPrice { gold = 1000 }));
    private int confirmed;

    public CoverGoldDialogTests()
    {
        f.Library.Add("test/" + ScreenType.BuyByCrystalsAndGold, ScreenTemplates.Of("BuyByCrystalsAndGold", () => new BuyByCrystalsAndGoldScreen(() => w.World, w.Wallet.Wallet)));
        f.Start(ScreensFixture.Entry(ScreenType.BuyByCrystalsAndGold));
        w.Wallet.Tutorial.City.SetTalkAboutMineWarehouse();
    }

    public void Dispose() => f.Dispose();

    private BuyByCrystalsAndGoldScreen? Shown()
    {
        f.Settle();
        // Gives null both when the question never opened and when it is in the queue but no longer
        // showed, so Assert.Null covers either case.
        return f.System.GetScreenFromQueue(ScreenType.BuyByCrystalsAndGold) is BuyByCrystalsAndGoldScreen { IsShowed: true } s ? s : null;
    }

    // The reference pack gives 200 gold for 10 crystals.
    [Theory]
    [InlineData(1000, 600, false, "400", "600", "20")]
    [InlineData(5000, 3800, true, "1.2k", "3.8k", "60")]
    [InlineData(1000, 990, false, "10", "990", "1")] // half a crystal's worth still reads one crystal
    public void The_question_tells_the_missing_gold_the_players_gold_and_the_covering_crystals(double price, double gold, bool isBuy, string missing, string held, string crystals)
    {
        w.SetGold(gold);
        f.System.ShowBuyByCrystalsAndGoldScreen(new CurrencyAmount(price), () => confirmed++, isBuy);
        var dialog = Assert.IsType<BuyByCrystalsAndGoldScreen>(Shown());
        // The missing gold is the price less the gold held, and a crystal covers 20 gold: 1000 -
        // 600 = 400 gives 20, 5000 - 3800 = 1200 gives 60, and 1000 - 990 = 10 gives 0.5, which is
        // raised to 1.
        Assert.Equal((missing, held, crystals), (dialog.needGoldText.text, dialog.willGoldText.text, dialog.willCrystalsText.text));
        // The isBuy flag picks the wording and the colour; the amounts above follow the same sum
        // for both.
        Assert.Equal(isBuy ? BuyByCrystalsAndGoldScreen.BuyKey : BuyByCrystalsAndGoldScreen.UpgradeKey, dialog.buyOrUpgradeText.Key);
        Assert.Equal(isBuy ? BuyByCrystalsAndGoldScreen.BuyColor : BuyByCrystalsAndGoldScreen.UpgradeColor, dialog.ButtonColor);
    }

    [Fact]
    public void The_price_buttons_tap_asks_first_and_its_click_comes_only_on_yes_after_the_question_closed()
    {
        w.SetGold(600);
        // 50 crystals are more than the 20 that the gap of 400 gold costs, so a lack of crystals
        // cannot stop the yes.
        w.Wallet.Wallet.AddCrystals(50);
        var button = UnitCards.PriceButton(f.Canvas.rectTransform, IconKind.Coin);
        button.Setup(w.Wallet.Wallet, w.Configuration, f.System, null);
        button.useGoldAndCrystalsBuy = true;
        var clicks = 0;
        // Starts as true, so the closing Assert.False passes only if the click handler ran and saw
        // the question closed.
        var openAtClick = true;
        button.UpgradeButtonClick.Subscribe(_ =>
        {
            clicks++;
            openAtClick = f.System.GetScreenFromQueue(ScreenType.BuyByCrystalsAndGold)?.IsShowed ?? false;
        });
        // The price of 1000 is set first and the 600 gold held is passed next; both must be in
        // place before CoverShown is read.
        button.UpdatePrice(1000, false, true, true);
        button.UpdatePlayerCurrencyAmount(w.Wallet.Wallet.Gold);
        Assert.True(button.CoverShown);

        // The close button: no click.
        button.OnClick();
        var dialog = Assert.IsType<BuyByCrystalsAndGoldScreen>(Shown());
        // Amounts holds the missing gold, the gold held and the covering crystals, in that order.
        Assert.Equal((400d, 600d, 20d), dialog.Amounts);
        dialog.backButton.onClick.Invoke(R3.Unit.Default);
        Assert.Null(Shown());
        Assert.Equal(0, clicks);

        // Yes: one click, once the question is closing.
        button.OnClick();
        // The same button is tapped a second time, so the dismissed question must leave nothing
        // behind that blocks the click or doubles it.
        Assert.IsType<BuyByCrystalsAndGoldScreen>(Shown()).defaultCrystalsButton.onClick.Invoke(R3.Unit.Default);
        Assert.Null(Shown());
        Assert.Equal(1, clicks);
        Assert.False(openAtClick);
    }

    [Fact]
    public void Enough_gold_clicks_at_once_without_the_question()
    {
        // Gold equal to the price counts as enough, so the tap skips the question even with
        // useGoldAndCrystalsBuy switched on.
        w.SetGold(1000);
        var button = UnitCards.PriceButton(f.Canvas.rectTransform, IconKind.Coin);
        button.Setup(w.Wallet.Wallet, w.Configuration, f.System, null);
        button.useGoldAndCrystalsBuy = true;
        var clicks = 0;
        button.UpgradeButtonClick.Subscribe(_ => clicks++);
        button.UpdatePrice(1000, true, true, true);
        button.UpdatePlayerCurrencyAmount(w.Wallet.Wallet.Gold);
        button.OnClick();
        Assert.Null(Shown());
        Assert.Equal(1, clicks);
    }

    // The unit's page: the gold purchase of an unowned unit asks in the words and colour of a purchase, the level-up of
    // an owned one in those of an upgrade; either way its yes is the page's own click.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_units_page_asks_to_cover_a_purchase_as_a_purchase_and_a_level_up_as_an_upgrade(bool owned, bool isBuy)
    {
        if (owned)
        {
            // Owning the unit at level 1 moves the page from its buy button to its upgrade button.
            w.State.units.availableUnits[11] = new UnitInfo { level = 1 };
        }

        w.SetGold(600);
        w.Wallet.Wallet.AddCrystals(50);
        var buttons = UnitDetailButtons.Create(f.Canvas.rectTransform, 320, English);
        buttons.Setup(w.World, w.Configuration, f.System, null, w.Wallet.Tutorial, w.Wallet.Wallet);
        buttons.SetData(w.View(11));
        // Both click streams carry a unit id, but only the one expected for this row is
        // subscribed, so a click on the wrong stream would leave the list empty.
        var ids = new List<int>();
        (isBuy ? buttons.BuyUnitClick : buttons.UpgradeUnitClick).Subscribe(ids.Add);
        var button = isBuy ? buttons.buyButton : buttons.upgradeButton;
        Assert.True(button.gameObject.activeSelf);
        Assert.True(button.CoverShown);

        button.OnClick();
        var dialog = Assert.IsType<BuyByCrystalsAndGoldScreen>(Shown());
        Assert.Equal(isBuy, dialog.IsBuy);
        Assert.Equal(isBuy ? BuyByCrystalsAndGoldScreen.BuyKey : BuyByCrystalsAndGoldScreen.UpgradeKey, dialog.buyOrUpgradeText.Key);
        // Opening the question is not yet a click, so no id may have arrived before the yes.
        Assert.Empty(ids);
        dialog.defaultCrystalsButton.onClick.Invoke(R3.Unit.Default);
        Assert.Null(Shown());
        // A single 11 shows that the yes went through the page's own click, for this unit and just
        // once.
        Assert.Equal([11], ids);
    }
}
