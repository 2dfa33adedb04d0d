/*
 * Runs a whole game beside the screens fixture and reads the texts that the top bar shows for the
 * player's currencies. The constructor starts the game, then the screens, and only then connects
 * the bar to the game's managers, since the bar comes from the started screens. Tests change a
 * wallet through its manager and read the text, at once or after some frames. The shop button is
 * tested here too, and its block is a static flag that outlives a single test.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Kernel.Core.CommonUtils;
using Currencies = Halvorn.Keldmark.UI.Topbar.TopBarController.Currencies;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The top bar's currency counters on the player's wallets.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CurrencyCountersTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the content is loaded once, when the first test needs it, although xUnit
    /// creates a new instance of the class for each test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly ScreensFixture f = new();
    private readonly GameController game = new();
    private readonly TopBarController bar;

    public CurrencyCountersTests()
    {
        // The save provider starts with an empty dictionary, so no earlier progress comes in, and
        // the frame rate is reported as a constant 60.
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, Newtonsoft.Json.Linq.JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        // Both screens get their templates before Start, which is then given their entries. The
        // shop button test shows one and opens the other.
        f.Template(ScreenType.FinishBattle);
        f.Template(ScreenType.ShopNew);
        f.Start(ScreensFixture.Entry(ScreenType.FinishBattle), ScreensFixture.Entry(ScreenType.ShopNew));
        bar = f.System.Services.TopBar!;
        bar.Connect(game.World, game.GameManager?.Experience, game.GameManager?.HellMode, game.GameManager?.Resources, game.GameManager?.Roulette, game.GameManager?.Perks, game.OnViewUpdate, game.GameManager?.Tutorial, game.GameManager?.Arena, game.GameManager?.Shopping);
    }

    public void Dispose()
    {
        f.Dispose();
    }

    private ShoppingManager Shop => game.GameManager!.Shopping;

    /// <summary>
    /// The game ticks before the screens in every step, so the bar draws the state of the same
    /// frame. Tests that call the fixture's own Frames advance the screens only.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            game.Tick(1f / 60);
            f.Frames(1);
        }
    }

    /// <summary>
    /// Empties the wallet first, so the result is the given amount whatever the new game started
    /// with.
    /// </summary>
    private void SetGold(double amount)
    {
        Shop.TakeGold(Shop.Gold);
        Shop.AddGold(new CurrencyAmount(amount));
    }

    /// <summary>
    /// 999.6 is rounded to a whole number and gets no suffix. From thousands on there are at most
    /// two decimals, without trailing zeros: 12345 is 12.345k and is written as 12.35k.
    /// </summary>
    [Theory]
    [InlineData(999.6, "1000")]
    [InlineData(1500, "1.5k")]
    [InlineData(2000000, "2M")]
    [InlineData(12345, "12.35k")]
    public void TheGoldCounterWritesTheWalletAtOnce(double gold, string shown)
    {
        // No frame runs between the change and the check, so the text must be written by the
        // change itself.
        SetGold(gold);
        Assert.Equal(shown, bar.AmountText(Currencies.Gold));
    }

    [Fact]
    public void EachCounterReadsItsOwnManager()
    {
        var w = game.World!;
        // The amounts added all differ, which helps to expose a counter that reads a wrong
        // manager. The expected texts come from the managers, so starting balances do not matter.
        // The plain whole number format fits only while the amounts stay below the thousands
        // suffix.
        Shop.AddCrystals(new CurrencyAmount(7));
        Shop.AddScrolls(new CurrencyAmount(3));
        game.GameManager!.HellMode.AddHellModeKeys(4);
        game.GameManager!.Arena.AddCrowns(new CurrencyAmount(5));
        game.GameManager!.Arena.AddRedCrystals(new CurrencyAmount(6));
        game.GameManager!.Roulette.AddTickets(new CurrencyAmount(2));
        Assert.Equal(Shop.Crystals.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.Crystals));
        Assert.Equal(Shop.Scrolls.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.Scrolls));
        Assert.Equal(game.GameManager!.HellMode.HellModeKeys.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.HellModeKeys));
        Assert.Equal(game.GameManager!.Arena.Crowns.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.Crowns));
        Assert.Equal(game.GameManager!.Arena.RedCrystals.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.RedCrystals));
        Assert.Equal(game.GameManager!.Roulette.Tickets.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture), bar.AmountText(Currencies.Tickets));
    }

    [Fact]
    public void WhileARewardShowsTheCounterIsFrozenAndClearingItRewritesNothing()
    {
        SetGold(100);
        bar.Counters.UpdateDisable = true;
        Shop.AddGold(new CurrencyAmount(50));
        // 120 frames are two seconds, longer than a count-up lasts, so a late update would have
        // shown by now.
        Frames(120);
        Assert.Equal("100", bar.AmountText(Currencies.Gold));
        bar.Counters.UpdateDisable = false;
        Frames(120);
        Assert.Equal("100", bar.AmountText(Currencies.Gold));
        // The next change writes the whole wallet and not just its own step: 100 + 50 + 1 = 151.
        Shop.AddGold(new CurrencyAmount(1));
        Assert.Equal("151", bar.AmountText(Currencies.Gold));
    }

    [Fact]
    public void ACountUpFrom100To200WaitsForTheCounterToShowThenCountsWithinASecondAndEndsOn200()
    {
        SetGold(200);
        bar.UpdateCurrencies([Currencies.Crystals]); // the gold counter hidden
        // The wallet already holds 200 and 100 is only the amount to count up from. While the
        // counter is hidden the count stays due, here for 150 frames.
        bar.Counters.SetUpdateAfterEnable(Currencies.Gold, new CurrencyAmount(100));
        Frames(150);
        Assert.Equal("100", bar.AmountText(Currencies.Gold));
        Assert.True(bar.Counters.IsDue(Currencies.Gold));

        bar.UpdateCurrencies(null);
        var seen = new List<double>();
        // The loop ends when 200 is shown, or after three seconds so that a stuck counter fails
        // the checks below instead of hanging the test.
        for (var i = 0; i < 60 * 3 && bar.AmountText(Currencies.Gold) != "200"; i++)
        {
            Frames(1);
            seen.Add(bar.Counters.Text(Currencies.Gold).Shown.Value);
        }

        Assert.Equal("200", bar.AmountText(Currencies.Gold));
        Assert.False(bar.Counters.IsDue(Currencies.Gold));
        Assert.Contains(seen, v => v > 100 && v < 200);
        // Only values strictly between the ends are counted, so frames spent waiting on 100 are
        // left out. The limit of 61 is one second at 60 frames plus one frame of leeway.
        var counting = seen.Count(v => v > 100 && v < 200);
        Assert.True(counting <= 61, $"counted for {counting} frames");
    }

    [Fact]
    public void TheShopButtonOpensTheCurrencyPageButNotOverTheFinishBattleScreenNorWhileBlocked()
    {
        f.Show(ScreenType.FinishBattle, ScreenQueueType.Standart);
        Assert.False(bar.OpenShop());
        // The finish screen is closed and settled first, so that the next refusal can only come
        // from the block.
        f.System.CloseScreen(ScreenType.FinishBattle, true);
        f.Settle();
        TopBarController.ShopButtonTemporalyBlocked = true;
        try
        {
            Assert.False(bar.OpenShop());
        }
        finally
        {
            // The flag is static, so it is reset even when the check fails. Otherwise later tests
            // would find the button blocked.
            TopBarController.ShopButtonTemporalyBlocked = false;
        }

        // With both obstacles gone, the answer depends on whether the tutorial's first battle is
        // finished, and the shop page must be queued in just that case.
        Assert.Equal(game.GameManager!.Tutorial.State.FirstBattleFinished, bar.OpenShop());
        f.Settle();
        Assert.Equal(game.GameManager!.Tutorial.State.FirstBattleFinished, f.System.GetScreenFromQueue(ScreenType.ShopNew) != null);
    }

    [Fact]
    public void The_skill_points_shown_follow_points_spent_and_given_at_once()
    {
        var perks = game.GameManager!.Perks;
        perks.AddSkillPoints(13);
        // Only the screens advance here and the game is not ticked, so the bar has to pick up the
        // new count by itself.
        f.Frames(2);
        Assert.Equal(perks.SkillPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.SkillPointsText);
        // Spent in the library: the count went down with no change of experience (it kept its old count).
        perks.AddSkillPoints(-1);
        f.Frames(2);
        Assert.Equal(perks.SkillPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.SkillPointsText);
    }

    [Fact]
    public void TheFinishScreensHoldOnTheShopButtonEndsByItselfAfterASecond()
    {
        // The finish screen holds the button as it hides and is gone before the hold ends: nothing of it may be
        // needed to let the button go.
        TopBarController.BlockShopButtonFor(1f);
        Assert.True(TopBarController.ShopButtonTemporalyBlocked);
        // At 60 frames a second, 30 frames are half of the hold and the button is still blocked.
        // The next 40 make 70, which is past its end.
        f.Frames(30);
        Assert.True(TopBarController.ShopButtonTemporalyBlocked);
        f.Frames(40);
        Assert.False(TopBarController.ShopButtonTemporalyBlocked);
    }
}
