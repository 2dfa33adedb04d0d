using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Roulette;

/// <summary>
/// The roulette screen in the booted shipped world with a running season: a spin costs its tickets and pays exactly
/// one reward whether it ends on the Stop button, at once with one slot left, or cut off by closing the screen during
/// the walk to the stop slot; a spin left unpaid (a game closed mid-spin) is paid at the next opening; too few
/// tickets leave the Spin button inactive.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RouletteScreenTests : BootSceneTest
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    public RouletteScreenTests()
        : base("roulette", GameConfigurationTests.ShippedContentFolder())
    {
    }

    // The ticket wallet the booted game composed.
    private RouletteManager Wallet => Controller()!.GameController!.GameManager!.Roulette;

    private (WorldSceneController Scene, GameWorld World, RouletteFeature Season) Boot(LogCapture log, double tickets)
    {
        var scene = BootShippedWorld(log);
        var world = Controller()!.GameController!.World!;
        var season = Controller()!.GameController!.GameManager!.RouletteSeason;
        // A fresh first season, whatever an earlier game of this run left: another season first, then the first again.
        season.TriggerRoulette(2);
        season.TriggerRoulette(1);
        var wallet = Wallet;
        wallet.TakeTickets(new CurrencyAmount(wallet.GetTickets()));
        wallet.AddTickets(new CurrencyAmount(tickets));
        return (scene, world, season);
    }

    private RouletteScreen Open(WorldSceneController scene)
    {
        var screens = scene.Screens!;
        screens.ShowRouletteScreen();
        Assert.True(FramesUntil(() => screens.GetScreenFromQueue(ScreenType.Roulette) is RouletteScreen { IsShowed: true, Slots.Count: > 0 }, 20),
            "current screen " + screens.CurrentScreen?.Type);
        return (RouletteScreen)screens.GetScreenFromQueue(ScreenType.Roulette)!;
    }

    private static int RewardsLeft(RouletteFeature season) => season.CurrentElementConfig!.Rewards.Sum(season.RewardsLeft);

    [Fact]
    public void A_spin_stopped_by_the_button_takes_its_price_and_pays_one_slot_once()
    {
        using var log = new LogCapture();
        var (scene, world, season) = Boot(log, 3);
        var before = RewardsLeft(season);
        var spins = season.SpinCount;
        var screen = Open(scene);
        Assert.True(screen.buttonContainer.spinButton.interactable);
        // The artifact slot's artifact is crafted ahead, not yet the player's, so that the tile shows the one it grants.
        var prepared = Assert.Single(world.GameState!.units.artifactsThatWillBeCrafted["roulette_grid_4_artifact"]);
        Assert.Equal(2, prepared.rarity);
        Assert.DoesNotContain(prepared, Controller()!.GameController!.GameManager!.Artifacts.AvailableArtifacts);

        screen.buttonContainer.spinButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(RouletteScreen.RouletteState.Spin, screen.State);
        Assert.Equal(2, Wallet.GetTickets());
        Assert.False(season.RewardWasTaken);
        Assert.Equal(spins + 1, season.SpinCount);
        // A second press while the spin runs does nothing.
        screen.SpinPress();
        Assert.Equal(2, Wallet.GetTickets());

        Assert.True(FramesUntil(() => screen.rouletteAnimationController.Running, 5));
        screen.buttonContainer.stopButton.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(RouletteScreen.RouletteState.Stop, screen.State);
        Assert.False(screen.buttonContainer.gameObject.activeSelf);
        Assert.True(FramesUntil(() => screen.State == RouletteScreen.RouletteState.Idle, 20));
        Assert.True(season.RewardWasTaken);
        Assert.Equal(before - 1, RewardsLeft(season));
        Assert.True(screen.rouletteAnimationController.AnimationComplete);
        Assert.False(screen.rouletteAnimationController.Running);
        Assert.True(screen.buttonContainer.spinButton.gameObject.activeSelf);
        Assert.Contains(log.Messages, m => m.StartsWith("slot ", StringComparison.Ordinal) && m.Contains(" pays (", StringComparison.Ordinal));
    }

    /// <summary>
    /// A gold slot shows the gold its grant pays, also for a player whose perks raise the gold of waves (the roulette's
    /// prize is no wave's gold: it showed the perk's share and paid without it, "+503" for 480).
    /// </summary>
    [Fact]
    public void A_gold_slot_shows_the_gold_its_grant_pays()
    {
        using var log = new LogCapture();
        var (scene, world, _) = Boot(log, 0);
        world.GameState!.factors.totalGoldFactor = 1.05f;
        var screen = Open(scene);
        var gold = screen.Slots.Where(s => s.RouletteGridReward is { Type: (int)TypesOfRouletteRewards.Type.Gold }).ToList();
        Assert.NotEmpty(gold);
        var shop = Controller()!.GameController!.GameManager!.Shopping;
        foreach (var slot in gold)
        {
            var before = shop.Gold.Value;
            Wallet.TakeReward(slot.RouletteGridReward!);
            var paid = shop.Gold.Value - before;
            Assert.True(Math.Abs(slot.ValueReward - paid) < 1, $"slot {slot.Id} shows {slot.ValueReward} gold and pays {paid}");
        }
    }

    [Fact]
    public void With_one_slot_left_the_spin_stops_at_once_on_it_and_then_the_buttons_and_runner_hide()
    {
        using var log = new LogCapture();
        var (scene, world, season) = Boot(log, 2);
        var rewards = season.CurrentElementConfig!.Rewards;
        foreach (var slot in rewards)
        {
            season.SetRouletteItem(slot.Id, slot.Id == 2 ? 1 : 0, true);
        }

        var shop = Controller()!.GameController!.GameManager!.Shopping;
        var crystals = shop.Crystals.Value;
        var screen = Open(scene);
        screen.SpinPress();
        // In whatever language the tables hold (another test may have loaded its own).
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnitCards.Tr(English, RouletteScreen.AutoStopKey).ToUpperInvariant(), "00:00"),
            screen.buttonContainer.timerText.text);
        Assert.True(FramesUntil(() => screen.State == RouletteScreen.RouletteState.Idle, 10));
        Assert.Equal(0, season.GetSlotInfo()[2].TakenCount);
        Assert.Equal(crystals + 20, shop.Crystals.Value);
        Assert.True(screen.AllSlotsWasTaken);
        Assert.False(screen.buttonContainer.gameObject.activeSelf);
        Assert.False(screen.rouletteAnimationController.dog.gameObject.activeSelf);
        screen.SpinPress();
        Assert.Equal(1, Wallet.GetTickets());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_screen_during_the_walk_or_the_spin_pays_the_spin_once_and_the_next_opening_pays_nothing_more(bool walking)
    {
        using var log = new LogCapture();
        var (scene, _, season) = Boot(log, 3);
        var before = RewardsLeft(season);
        var screen = Open(scene);
        screen.SpinPress();
        Assert.True(FramesUntil(() => screen.rouletteAnimationController.Running, 5));
        if (walking)
        {
            screen.StopPress();
        }

        Assert.Equal(walking ? RouletteScreen.RouletteState.Stop : RouletteScreen.RouletteState.Spin, screen.State);
        scene.Screens!.CloseScreen(ScreenType.Roulette, fast: true);
        Assert.True(season.RewardWasTaken);
        Assert.Equal(before - 1, RewardsLeft(season));
        // The walk that was under way must not pay a second time.
        FramesUntil(() => false, 1.5);
        Assert.Equal(before - 1, RewardsLeft(season));

        var again = Open(scene);
        Assert.Equal(RouletteScreen.RouletteState.Idle, again.State);
        Assert.Equal(before - 1, RewardsLeft(season));
        Assert.Equal(before - 1, again.Slots.Sum(s => s.TakenCount));
    }

    [Fact]
    public void A_spin_left_unpaid_is_paid_at_the_next_opening_and_too_few_tickets_leave_spin_inactive()
    {
        using var log = new LogCapture();
        var (scene, world, season) = Boot(log, 0);
        var before = RewardsLeft(season);
        var spins = season.SpinCount;
        // As a game closed mid-spin leaves it in the save.
        season.SetRewardTaken(false);
        var screen = Open(scene);
        Assert.True(season.RewardWasTaken);
        Assert.Equal(before - 1, RewardsLeft(season));
        Assert.Contains(log.Messages, m => m.Contains("an unpaid spin is paid", StringComparison.Ordinal));
        // The slot paid may have been tickets: none are left for the next spin.
        Wallet.TakeTickets(new CurrencyAmount(Wallet.GetTickets()));

        Assert.False(screen.buttonContainer.spinButton.interactable);
        Assert.Equal((Color)RouletteButtonController.NotAvailableColor, screen.buttonContainer.priceTextBackgroung.color);
        screen.SpinPress();
        Assert.Equal(RouletteScreen.RouletteState.Idle, screen.State);
        Assert.Equal(spins, season.SpinCount);

        Wallet.AddTickets(new CurrencyAmount(1));
        Assert.True(screen.buttonContainer.spinButton.interactable);
        Assert.Equal((Color)RouletteButtonController.DefaultColor, screen.buttonContainer.priceTextBackgroung.color);
    }

    [Fact]
    public void The_first_opening_points_at_Spin_and_its_tap_spins_without_counting_a_spin()
    {
        using var log = new LogCapture();
        var (scene, world, season) = Boot(log, 2);
        // A player whose tutorial plays, the roulette lesson still to come.
        var controller = Controller()!.GameController!;
        controller.GameConfiguration!.TutorialDone = false;
        var tutorial = controller.GameManager!.Tutorial;
        ((TutorialState)tutorial.State).Set(TutorialFlag.RouletteFirstSpin, false);
        Assert.False(tutorial.State.Features.RouletteFirstSpin);
        var spins = season.SpinCount;
        var screen = Open(scene);
        var screens = scene.Screens!;
        Assert.True(FramesUntil(() => screens.GetScreenFromQueue(ScreenType.MessageWithPointer) is { IsShowed: true }, 10),
            "current screen " + screens.CurrentScreen?.Type);
        Assert.Equal(RouletteScreen.RouletteState.Idle, screen.State);

        screens.CloseScreen(ScreenType.MessageWithPointer, fast: true);
        Assert.True(FramesUntil(() => screen.State == RouletteScreen.RouletteState.Spin, 5));
        Assert.True(tutorial.State.Features.RouletteFirstSpin);
        Assert.Equal(1, Wallet.GetTickets());
        Assert.Equal(spins, season.SpinCount);
    }
}

/// <summary>The spin button's label in every shipped language.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class RouletteSpinButtonLookTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_spin_label_fits_the_face_left_of_the_price(string language)
    {
        var canvas = Canvas.Create("roulette-buttons");
        var buttons = RouletteButtonController.Create(canvas.rectTransform, ShippedTexts.Tables(language));
        var label = buttons.spinButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var labelBox = label.rectTransform.rect;
        var labelRight = label.rectTransform.localPosition.X + labelBox.xMax;
        var priceLeft = buttons.priceTextBackgroung.rectTransform.localPosition.X + buttons.priceTextBackgroung.rectTransform.rect.xMin;
        Assert.True(labelRight <= priceLeft, $"the label's box ends at {labelRight}, past the price's start at {priceLeft}");
        Assert.False(label.OverflowsBox, $"'{label.text}' runs past its box");
    }
}
