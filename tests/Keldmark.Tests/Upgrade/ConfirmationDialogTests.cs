/*
 * Tests three short dialogs opened through the screen system: the question before spending
 * crystals, the one before clearing a floor and the notice of gold taken. The constructor
 * registers a template for each and starts the fixture with their entries. A test opens a dialog,
 * fetches it through Shown, invokes its buttons and lets the fixture settle before reading the
 * result. The callbacks raise the confirmed counter, which tells how often a yes went through.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Upgrade;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ConfirmationDialogTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly UnitViewWorld w = new(new FixtureUnits().Add(11, new Defender()));
    private int confirmed;

    public ConfirmationDialogTests()
    {
        // This screen needs the world and the wallet, so its template takes a factory; the other
        // two are named by type alone.
        f.Library.Add("test/" + ScreenType.TryToSpendCrystals, ScreenTemplates.Of("TryToSpendCrystals", () => new TryToSpendCrystalsScreen(() => w.World, w.Wallet.Wallet)));
        f.Library.Add("test/" + ScreenType.TryToClearFloor, ScreenTemplates.Of<TryToClearFloorScreen>("TryToClearFloor"));
        f.Library.Add("test/" + ScreenType.TakedGold, ScreenTemplates.Of<TakedGoldScreen>("TakedGold"));
        f.Start(ScreensFixture.Entry(ScreenType.TryToSpendCrystals), ScreensFixture.Entry(ScreenType.TryToClearFloor), ScreensFixture.Entry(ScreenType.TakedGold));
    }

    public void Dispose() => f.Dispose();

    private T Shown<T>(ScreenType type)
        where T : Screen
    {
        // Settling lets the requested screen open before the queue is read. A screen that is not
        // there comes back as null and fails at its first use in the test.
        f.Settle();
        return (T)f.System.GetScreenFromQueue(type)!;
    }

    [Fact]
    public void The_callers_price_button_stands_in_the_question_and_its_tap_confirms_once_after_closing()
    {
        var caller = UnitCards.PriceButton(f.Canvas.rectTransform, IconKind.Crystal);
        caller.UpdatePrice(250, true);
        f.System.ShowTryToSpendCrystalsScreen(caller.rectTransform(), () => confirmed++);
        var dialog = Shown<TryToSpendCrystalsScreen>(ScreenType.TryToSpendCrystals);

        Assert.False(dialog.defaultCrystalsButton.gameObject.activeSelf);
        var copy = dialog.SpawnedButton!;
        Assert.Equal("250", copy.gameObject.GetComponentInChildren<Text>(true)!.text);
        // The copy carries the price text but not the controller, so the caller's own price logic
        // does not run on it.
        Assert.Null(copy.gameObject.GetComponent<UpgradeButtonController>());
        copy.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Equal(1, confirmed);
        // A screen gone from the queue gives null and counts as closed, just like one that is
        // there but no longer showed.
        Assert.False(f.System.GetScreenFromQueue(ScreenType.TryToSpendCrystals)?.IsShowed ?? false);
    }

    [Theory]
    [InlineData(30, UpgradeButtonController.ButtonState.HaveEnoughMoney)]
    [InlineData(29, UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney)]
    public void An_amount_of_its_own_shows_the_default_price_button_against_the_players_crystals(double crystals, UpgradeButtonController.ButtonState state)
    {
        // Holding exactly the price of 30 counts as enough; one crystal less does not.
        w.Wallet.Wallet.AddCrystals(crystals);
        f.System.ShowTryToSpendCrystalsScreen(new CurrencyAmount(30), () => confirmed++);
        var dialog = Shown<TryToSpendCrystalsScreen>(ScreenType.TryToSpendCrystals);
        Assert.True(dialog.defaultCrystalsButton.gameObject.activeSelf);
        Assert.Equal("30", dialog.defaultCrystalsButton.priceText!.text);
        Assert.Equal(state, dialog.defaultCrystalsButton.State);

        // Cancel closes without the action.
        dialog.cancelButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Equal(0, confirmed);
    }

    [Theory]
    [InlineData(false, TryToClearFloorScreen.HeaderTextKey, TryToClearFloorScreen.DescriptionTextKey)]
    [InlineData(true, TryToClearFloorScreen.HeaderTextPvPKey, TryToClearFloorScreen.DescriptionTextPvPKey)]
    public void The_clear_floor_question_names_the_floor_or_the_arena_and_runs_its_action_before_closing(bool pvp, string header, string description)
    {
        // The callback notes whether the dialog is still showed while it runs, since the order can
        // no longer be told afterwards.
        var openWhenRun = false;
        f.System.ShowTryToClearFloorScreen(() =>
        {
            confirmed++;
            openWhenRun = f.System.GetScreenFromQueue(ScreenType.TryToClearFloor)?.IsShowed ?? false;
        }, pvp);
        var dialog = Shown<TryToClearFloorScreen>(ScreenType.TryToClearFloor);
        Assert.Equal((header, description), (dialog.headerText.Key, dialog.descriptionText.Key));
        // A tap on the background dismisses the question without running the action, in the floor
        // and the arena wording alike.
        dialog.backgroundButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Equal(0, confirmed);

        // The first question was dismissed, so it is opened anew and the dialog fetched again
        // before the clear button is tapped.
        f.System.ShowTryToClearFloorScreen(() =>
        {
            confirmed++;
            openWhenRun = f.System.GetScreenFromQueue(ScreenType.TryToClearFloor)?.IsShowed ?? false;
        }, pvp);
        dialog = Shown<TryToClearFloorScreen>(ScreenType.TryToClearFloor);
        dialog.clearButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Equal(1, confirmed);
        // The flag starts as false, so this passes only if the action ran and found its dialog
        // still open.
        Assert.True(openWhenRun);
    }

    [Fact]
    public void The_gold_taken_notice_closes_itself_after_two_seconds_and_the_back_press_does_not_close_it()
    {
        f.System.ShowTakedGoldScreen(new CurrencyAmount(1500));
        var notice = Shown<TakedGoldScreen>(ScreenType.TakedGold);
        Assert.Equal("1.5k", notice.goldAmountText.text);
        f.PressBack();
        // The back press is tried while the notice is fresh, so still being showed here means the
        // press was ignored, and the later closing is the notice's own.
        Assert.True(notice.IsShowed);
        f.Frames(150);
        Assert.False(f.System.GetScreenFromQueue(ScreenType.TakedGold)?.IsShowed ?? false);
    }
}
