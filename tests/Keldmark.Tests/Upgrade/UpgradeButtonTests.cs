/*
 * Checks the price button of a unit card and the percentage formats. The button tests build it
 * through one helper that wires it to the wallet and the configuration and counts emitted clicks;
 * they then set its mode flags, give it a price and, where it matters, a balance, and read its
 * state, text or click count. Countdowns and held presses are driven by explicit Tick calls, so
 * their timing does not depend on the machine. The format tests call static functions and need no
 * host.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is created,
    /// and the wallet's world comes after both.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-upgrade-button-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");
    private readonly UnitViewWorld w = new(new FixtureUnits().Add(11, new Defender(), new LevelUpPrice { startGold = 1000, levelFactorGold = 0 }));
    private int clicks;

    public void Dispose() => host.Dispose();

    private UpgradeButtonController Button(BlockTouchController? blocker = null)
    {
        var button = UnitCards.PriceButton(canvas.rectTransform, IconKind.Crystal);
        button.Setup(w.Wallet.Wallet, w.Configuration, null, blocker);
        button.UpgradeButtonClick.Subscribe(_ => clicks++);
        return button;
    }

    /// <summary>
    /// The shown price is rounded to a whole number and held at 1 or more, so 0 reads as 1. 999.6
    /// lies below the thousand where scaling starts, so it reads 1000 and not 1k even in the pretty
    /// form.
    /// </summary>
    [Theory]
    [InlineData(0, true, "1")]
    [InlineData(1500, true, "1.5k")]
    [InlineData(1500, false, "1500")]
    [InlineData(999.6, true, "1000")]
    [InlineData(999.6, false, "1000")]
    public void The_price_reads_at_least_one_and_thousands_scaled_in_the_pretty_form(double price, bool pretty, string text)
    {
        var button = Button();
        button.UpdatePrice(price, true, true, false, pretty);
        Assert.Equal(text, button.priceText!.text);
        Assert.True(button.Price.Value >= 1);
    }

    /// <summary>
    /// Two conditions decide the state: a balance equal to the price suffices, while 9.5 against 10
    /// does not; with enough money but missing resources a third state applies. Each state has its
    /// own background colour.
    /// </summary>
    [Theory]
    [InlineData(10, true, UpgradeButtonController.ButtonState.HaveEnoughMoney)]
    [InlineData(9.5, true, UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney)]
    [InlineData(10, false, UpgradeButtonController.ButtonState.DoNotHaveEnoughResourceButHaveMoney)]
    public void The_balance_colours_the_button_and_exactly_the_price_is_enough(double balance, bool resources, UpgradeButtonController.ButtonState state)
    {
        var button = Button();
        button.useResources = true;
        button.UpdatePrice(10, false, resources);
        button.UpdatePlayerCurrencyAmount(balance);
        Assert.Equal(state, button.State);
        Assert.Equal(state == UpgradeButtonController.ButtonState.HaveEnoughMoney ? Palette.Primary
            : state == UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney ? Palette.Disabled : Palette.Neutral, (Color32)button.priceBackgroundImage!.color);
    }

    [Fact]
    public void The_crystals_countdown_emits_once_when_it_runs_out_and_lifts_the_touch_block()
    {
        var blocker = BlockTouchController.Create(canvas.rectTransform);
        var button = Button(blocker);
        button.usePurchareTimer = true;
        button.UpdatePrice(10, true);
        button.UpdatePlayerCurrencyAmount(50);

        // The tap starts a countdown of crystals_button_timer_delay, 2 seconds in the fixture, and
        // emits nothing yet.
        button.OnClick();
        Assert.Equal((0, 2f), (clicks, button.CountdownLeft));
        Assert.True(blocker.touchBlock!.activeSelf);
        button.OnClick();
        // 1.5 seconds are not enough; the next 0.6 bring the sum to 2.1 and pass the 2. The ten
        // ticks after that show that the expired countdown does not emit again.
        button.Tick(1.5f, false);
        Assert.Equal(0, clicks);
        button.Tick(0.6f, false);
        Assert.Equal(1, clicks);
        for (var i = 0; i < 10; i++)
        {
            button.Tick(0.5f, false);
        }

        Assert.Equal(1, clicks);
        Assert.False(blocker.touchBlock.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_blockers_button_cancels_the_countdown_and_nothing_is_emitted()
    {
        var blocker = BlockTouchController.Create(canvas.rectTransform);
        var button = Button(blocker);
        button.usePurchareTimer = true;
        button.UpdatePrice(10, true);
        button.UpdatePlayerCurrencyAmount(50);
        button.OnClick();
        // One of the two seconds has passed when the blocker is tapped, so the five seconds that
        // follow would finish the countdown if it were still running.
        button.Tick(1f, false);
        blocker.button!.onClick.Invoke(R3.Unit.Default);
        for (var i = 0; i < 10; i++)
        {
            button.Tick(0.5f, false);
        }

        Assert.Equal(0, clicks);
        Assert.Equal(0, button.CountdownLeft);
        Assert.False(blocker.touchBlock!.activeSelf);
    }

    [Fact]
    public void Without_enough_crystals_the_protected_tap_emits_at_once_for_the_owners_not_enough_message()
    {
        var button = Button();
        button.usePurchareTimer = true;
        button.UpdatePrice(10, false);
        button.UpdatePlayerCurrencyAmount(9);
        // With 9 crystals against a price of 10 no purchase needs protecting, so the click goes
        // straight to the subscriber without a Tick.
        button.OnClick();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Missing_gold_is_offered_for_the_crystals_it_costs_at_the_reference_packs_rate(double crystals, bool shown)
    {
        // 1000 gold due, 600 held, the pack gives 200 gold for 10 crystals: 400 missing gold cost 20 crystals.
        w.Wallet.Tutorial.City.SetTalkAboutMineWarehouse();
        w.SetGold(600);
        // Brings the balance to the row's amount, whatever the wallet started with. The cover
        // costs 20 in both rows; holding 19 keeps it from being shown.
        w.Wallet.Wallet.AddCrystals(crystals - w.Wallet.Wallet.Crystals.Value);
        var button = Button();
        button.useGoldAndCrystalsBuy = true;
        button.UpdatePrice(1000, false, true, true);
        button.UpdatePlayerCurrencyAmount(w.Wallet.Wallet.Gold);
        Assert.Equal(20, button.CoverCrystals.Value, 6);
        Assert.Equal(shown, button.CoverShown);
    }

    [Fact]
    public void A_held_press_repeats_after_half_a_second_and_stops_when_the_pointer_leaves()
    {
        var button = Button();
        button.useHandleToPress = true;
        button.handlePressTimer = 0.25f;
        button.SetDelayBetweenClicks(0.15f);
        button.UpdatePrice(10, true);

        // A short tap clicks once (the hold mode needs its tap delay for that).
        button.OnPointerDown(null!);
        button.Tick(0.2f, true);
        button.OnPointerUp(null!);
        Assert.Equal(1, clicks);
        button.Tick(0.2f, false);

        button.OnPointerDown(null!);
        // Exactly half a second does not repeat yet; the extra 0.02 does. From then on
        // handlePressTimer sets the pace, so another 0.25 gives the third click.
        button.Tick(0.5f, true);
        Assert.Equal(1, clicks);
        button.Tick(0.02f, true);
        Assert.Equal(2, clicks);
        button.Tick(0.25f, true);
        Assert.Equal(3, clicks);
        button.OnPointerExit(null!);
        button.Tick(1f, true);
        Assert.Equal(3, clicks);
    }
}

public sealed class StatFormatTests
{
    /// <summary>
    /// A half goes to the even neighbour: 1234.5 becomes 1234 and gives 12.34, while 1235.5 becomes
    /// 1236 and gives 12.36.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 12.34)]
    [InlineData(1235.5, 12.36)]
    [InlineData(1250, 12.5)]
    public void A_bonus_is_rounded_to_hundredths_of_a_percent_halves_to_even(double tenThousandths, double percent) =>
        Assert.Equal(percent, StatFormats.RoundTenThousandths(tenThousandths));

    /// <summary>
    /// A null language is treated like English here, with the sign last.
    /// </summary>
    [Theory]
    [InlineData(12.34, null, "12.34%")]
    [InlineData(12.5, "Turkish", "%12.5")]
    [InlineData(12.5, "English", "12.5%")]
    public void The_bonus_format_puts_the_sign_first_in_Turkish(double percent, string? language, string text) =>
        Assert.Equal(text, StatFormats.Bonus(percent, language));

    [Fact]
    public void A_stat_percentage_has_one_decimal_and_the_Turkish_order()
    {
        Assert.Equal("7.5%", StatFormats.Percent(7.5, null));
        Assert.Equal("%7.5", StatFormats.Percent(7.5, StatFormats.TurkishLanguage));
    }
}
