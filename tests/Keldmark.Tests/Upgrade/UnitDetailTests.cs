/*
 * Checks what the unit detail buttons, the training panel and the type badge show for a given
 * player state. A test writes ownership, gold or the city into a UnitViewWorld, then asks it for
 * the unit's view, and hands that view to a widget built on the canvas. xUnit makes a new instance
 * of the class for each case, so the host and canvas are fresh, and Dispose ends the host
 * afterwards. Field initialisers run in textual order, so the host exists before the canvas is
 * created. Both classes share the "Engine" collection and so do not run in parallel with each
 * other.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.Tests.Upgrade;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitDetailTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private const int Unit = 11;
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-detail-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With crucial set, level 3 becomes a trained level costing 500 gold and 3600 seconds, so a
    /// unit at level 2 stands just before it.
    /// </summary>
    private static UnitViewWorld World(bool crucial)
    {
        var components = new List<object> { new Defender(), new LevelUpPrice { startGold = 100, levelFactorGold = 10 }, new UnlockPrice { gold = 300 } };
        if (crucial)
        {
            components.Add(new CrucialLevels { levels = [new CrucialLevelData { level = 3, gold = 500, time = 3600 }] });
        }

        return new UnitViewWorld(new FixtureUnits().Add(Unit, [.. components]));
    }

    /// <summary>
    /// Setup passes in the world and wallet before SetData binds the view, so the returned buttons
    /// already reflect the view's state.
    /// </summary>
    private UnitDetailButtons Buttons(UnitViewWorld w, UnitViewInfo view)
    {
        var buttons = UnitDetailButtons.Create(canvas.rectTransform, 320, English);
        buttons.Setup(w.World, w.Configuration, null, null, w.Wallet.Tutorial, w.Wallet.Wallet);
        buttons.SetData(view);
        return buttons;
    }

    /// <summary>
    /// Hidden buttons are dropped before the join, and the rest keep the array's order, so "on up"
    /// depends on the order written here. activeSelf reads the button's own flag, whatever its
    /// parents' state.
    /// </summary>
    private static string Shown(UnitDetailButtons b) => string.Join(" ", new (string name, Component c)[]
    {
        ("off", b.takeFromTowerButton), ("on", b.takeOnTowerButton), ("up", b.upgradeButton), ("train", b.trainButton), ("buy", b.buyButton),
    }.Where(p => p.c.gameObject.activeSelf).Select(p => p.name));

    [Theory]
    [InlineData(0, false, "buy")]
    [InlineData(1, false, "on up")]
    [InlineData(2, true, "on train")]
    public void The_buttons_offer_buying_an_unowned_unit_levelling_an_owned_one_or_training_its_crucial_level(int owned, bool crucial, string shown)
    {
        var w = World(crucial);
        // An unowned unit is one with no entry in availableUnits, so the zero case adds nothing
        // instead of storing level 0.
        if (owned > 0)
        {
            w.State.units.availableUnits[Unit] = new UnitInfo { level = owned };
        }

        var view = w.View(Unit);
        Assert.Equal(shown, Shown(Buttons(w, view)));
    }

    [Fact]
    public void The_gold_button_emits_the_units_id_and_follows_the_balance()
    {
        var w = World(false);
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 1 };
        // 100 gold is exactly enough for level 1 and 99 below is not, which pins the boundary at
        // startGold.
        w.SetGold(100);
        var view = w.View(Unit);
        var buttons = Buttons(w, view);
        var ids = new List<int>();
        buttons.UpgradeUnitClick.Subscribe(ids.Add);
        Assert.Equal(UpgradeButtonController.ButtonState.HaveEnoughMoney, buttons.upgradeButton.State);
        buttons.upgradeButton.OnClick();
        Assert.Equal([Unit], ids);

        w.SetGold(99);
        // The balance is read into the view first and the buttons are refreshed from the view
        // second; both calls are needed after the gold changes.
        view.RecalculateUpgradeAndBuyInfo();
        buttons.UpdateData();
        Assert.Equal(UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney, buttons.upgradeButton.State);
    }

    /// <summary>
    /// The unit goes from level 2 to 3 for 500 gold: 1000 suffices and 100 does not. A field with
    /// unitLevel 3 is too low for level 3. The last case has both a low field and no free slot, and
    /// the full field is the one reported.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 1, TrainState.CanTrain)]
    [InlineData(100, 10, 1, TrainState.NotEnoughMoney)]
    [InlineData(1000, 3, 1, TrainState.NeedTrainFieldLevel)]
    [InlineData(1000, 3, 0, TrainState.TrainFieldFull)]
    public void The_training_panel_says_what_stands_in_the_way_a_full_field_first(double gold, int fieldUnitLevel, int freeSlots, TrainState state)
    {
        var w = World(true);
        w.State.units.availableUnits[Unit] = new UnitInfo { level = 2 };
        var field = new TrainingField { unitLevel = fieldUnitLevel };
        // A currentUnitId of -1 marks the slot as free; 99 stands for some other unit occupying
        // it.
        field.slotList.Add(new TrainingFieldSlot { id = 1, currentUnitId = freeSlots > 0 ? -1 : 99 });
        w.State.City = new City { trainingField = field };
        w.SetGold(gold);
        var view = w.View(Unit);
        var panel = TrainingPanel.Create(canvas.rectTransform, 320, null, English);
        panel.Setup(w.World, w.Configuration, null, w.Wallet.Wallet);
        panel.SetData(view);

        Assert.Equal(state, panel.State);
        // Lack of gold leaves the train button visible, while an obstacle in the field itself
        // hides it.
        Assert.Equal(state is TrainState.CanTrain or TrainState.NotEnoughMoney, panel.trainUnitButton.gameObject.activeSelf);
        // The 3600 seconds are written to the label in all four cases, even where the button is
        // hidden; the price is checked just where it can be seen.
        Assert.Equal("01:00:00", panel.trainUnitButton.trainTimeText!.text);
        if (panel.trainUnitButton.gameObject.activeSelf)
        {
            Assert.Equal("500", panel.trainUnitButton.priceText!.text);
        }
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class UnitTypeBadgeTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-unit-type-badge-tests") });
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_module_badge_names_its_position_and_the_badge_is_coloured_by_the_tower()
    {
        var w = new UnitViewWorld(new FixtureUnits().Add(6, new Module { typeOfModule = TypesOfModule.Type.Middle }));
        var module = w.View(6, TypesOfSlots.Type.Module);
        var badge = UnitTypeController.Create(canvas.rectTransform, 18, English);
        badge.SetData(module, true, null);
        Assert.Equal(TypesOfModule.Type.Middle, module.moduleType);
        Assert.Equal(UnitCards.Tr(English, "MODULE_TYPE_2").ToUpperInvariant(), badge.moduleTypeText!.text);
        // A freshly bound badge takes the inactive colour; UpdateData(true) is what switches it.
        // The casts bring both sides to Color32 for the comparison.
        Assert.Equal(badge.inactiveColor, (Color32)badge.background!.color);
        badge.UpdateData(true);
        Assert.Equal(badge.activeColor, (Color32)badge.background.color);

        // The same badge is bound again on purpose: its text still holds the module's position, so
        // an empty string proves that binding a plain unit clears it.
        var unit = new UnitViewWorld(new FixtureUnits().Add(4, new Defender())).View(4);
        badge.SetData(unit, false, null);
        Assert.Equal(string.Empty, badge.moduleTypeText.text);
    }
}
