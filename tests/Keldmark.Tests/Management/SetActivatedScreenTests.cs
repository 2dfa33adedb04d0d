/*
 * Drives the management screen and the set pop-up through a real screen system, with a small fake
 * game behind them. UnitSetsGame supplies the configuration, world and wallet, and Activate leaves
 * a notice component in the world for each activated set. GameStep plays one turn of the game: it
 * drops notices that are not held, adds new ones, raises the view update and lets the screens
 * settle. The tests then read needToWait on the notices and the pop-up found in the queue. The
 * management screen must be shown before any step, which the test constructor sees to.
 */
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Management;

/// <summary>A game with two unit sets and an empty tower, for the unit set's pop-up over the management screen.</summary>
internal sealed class UnitSetsGame : FakeGameProvider
{
    /// <summary>
    /// Builds the least the management screen is given here: two sets in the configuration, a world
    /// whose GameState is registered both as a component and on the world, and a wallet. The world
    /// has to exist before the wallet, which takes it as an argument.
    /// </summary>
    public UnitSetsGame()
    {
        // Replaces only the main text and keeps the other default ones. The archers have one bonus
        // and the mages two, which are the row counts the pop-up test expects.
        var texts = TestTexts.Default with
        {
            Main = TestTexts.Q("{'code': 1, 'data': {'init_wave_level': 20}, 'collections': {'unit_sets': ["
                + "{'id': 1, 'set_id': 'archers', 'need_count': 2, 'stats': [{'type': 25, 'value': 0.1}]},"
                + "{'id': 2, 'set_id': 'mages', 'need_count': 2, 'stats': [{'type': 17, 'value': 0.05}, {'type': 25, 'value': 0.02}]}]}}"),
        };
        GameConfiguration = TestTexts.LoadNow(texts);
        World = new GameWorld();
        var stateEntity = World.NewEntity();
        var state = World.AddComponent<GameState>(stateEntity);
        // The state carries its own entity id, so code holding only the state can reach the other
        // components of that entity.
        state.eId = stateEntity;
        World.GameState = state;
        Wallet = new ShoppingManager(World, new AlertingManager(), GameConfiguration, new PlayerTower.DetachedSaves());
    }

    /// <summary>
    /// Handed to the management screen's constructor, so screen and game work on the same wallet.
    /// </summary>
    public ShoppingManager Wallet { get; }

    /// <summary>The game's notice that a set was activated, as its set system leaves it.</summary>
    public UnitSetActivated Activate(string setId)
    {
        // Each notice gets an entity of its own, so two sets activated in one step can be held or
        // dropped separately.
        var notice = World!.AddComponent<UnitSetActivated>(World.NewEntity());
        notice.setId = setId;
        return notice;
    }
}

/// <summary>
/// The unit set's pop-up: the management screen opens one per activated set, holding the others while one is up and
/// letting them go when it hides; the pop-up draws the set's name and a stat row per bonus, and closes from its
/// background.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SetActivatedScreenTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly ScreensFixture f = new();
    private readonly UnitSetsGame game = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with a fresh game and an
    /// open management screen. The templates must be in the library before Start, whose entries
    /// refer to those screen types.
    /// </summary>
    public SetActivatedScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        var container = new CompositionRoot("unit-set-tests");
        container.Add<IGameProvider>(game);
        // Only the archers have a view entry. The mages have none, and their pop-up therefore
        // shows the bare set id as its name.
        container.Add(new UnitSetViewConfig
        {
            unitSetContainerList = { new UnitSetViewConfig.UnitSetContainer { setId = "archers", setNameKey = "UNIT_SET_NAME_ARCHERS", setDescKey = "UNIT_SET_DESC_ARCHERS" } },
        });
        f.Library.Add("test/" + ScreenType.Management, ScreenTemplates.Of("Management", () => new ManagementScreen(game, game.Wallet)));
        f.Library.Add("test/" + ScreenType.SetActivated, ScreenTemplates.Of("SetActivated", () => new SetActivatedScreen(() => game)));
        f.Start(container, ScreensFixture.Entry(ScreenType.Management), ScreensFixture.Entry(ScreenType.SetActivated));
        f.System.ShowManagementScreen();
        f.Settle();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Null when no such pop-up is in the queue, which is how the tests see that it has closed.
    /// </summary>
    private SetActivatedScreen? PopUp() => f.System.GetScreenFromQueue(ScreenType.SetActivated) as SetActivatedScreen;

    /// <summary>The game's step: notices nobody holds are dropped, then the sets it activated get theirs.</summary>
    private UnitSetActivated[] GameStep(params string[] activated)
    {
        var notices = game.World!.GetFilter<EcsFilter<UnitSetActivated>>();
        // The entities are collected first and removed after the loop, so the filter is not
        // changed while it is being walked.
        var dropped = new List<int>();
        foreach (var i in notices)
        {
            if (!notices.Get1(i).needToWait) dropped.Add(notices.GetEntity(i));
        }

        dropped.ForEach(game.World.RemoveEntity);
        // New notices are made after the old ones are dropped. Made earlier, they would go in the
        // same step, since nobody has had the chance to hold them yet.
        var made = activated.Select(game.Activate).ToArray();
        // Applies the world's pending changes before the view update, so the screen looks at the
        // current notices.
        game.World.ProcessDelayedUpdates();
        game.RaiseViewUpdate();
        f.Settle();
        return made;
    }

    [Fact]
    public void TwoSetsActivatedTogetherShowOnePopUpAfterTheOtherAndHidingTheManagementScreenLetsAHeldOneGo()
    {
        // Both notices arrive in one step: the first opens its pop-up and the second is marked to
        // wait. The mark keeps the mages' notice alive through the following steps until the first
        // pop-up is closed.
        var notices = GameStep("archers", "mages");
        var (archers, mages) = (notices[0], notices[1]);
        Assert.False(archers.needToWait);
        Assert.True(mages.needToWait);
        var first = PopUp()!;
        Assert.Equal("Bowmen's company", first.InfoController.NameText);

        // A step with nothing new must neither replace the open pop-up nor lose the held notice.
        GameStep();
        Assert.Same(first, PopUp());
        Press(first.continueButton);
        f.Settle();
        Assert.Null(PopUp());
        // Closing alone opens nothing. The held set gets its pop-up on the next view update.
        GameStep();
        Assert.Equal("mages", PopUp()?.InfoController.NameText);
        Press(PopUp()!.backgroundButton);
        f.Settle();
        Assert.Null(PopUp());

        // A set activated while a pop-up is up waits; the management screen going lets it go.
        f.System.ShowSetActivatedScreen("archers");
        f.Settle();
        var held = GameStep("mages")[0];
        Assert.True(held.needToWait);
        f.System.GetScreenFromQueue(ScreenType.Management)!.Hide(true, false, true, true);
        Assert.False(held.needToWait);
    }

    /// <summary>
    /// Rows follow the order of the set's stats, so the mages' first row is type 17 and not 25. An
    /// unknown set id still opens the pop-up, with no rows.
    /// </summary>
    [Theory]
    [InlineData("archers", 1, "Damage of all units")]
    [InlineData("mages", 2, "Magicians' attack speed")]
    [InlineData("no such set", 0, null)]
    public void ThePopUpShowsARowAndADividerPerBonusOfTheSet(string setId, int rows, string? firstRow)
    {
        f.System.ShowSetActivatedScreen(setId);
        f.Settle();
        var stats = PopUp()!.InfoController.Stats;
        Assert.Equal(rows, stats.Rows.Count);
        Assert.Equal(rows, stats.Dividers.Count);
        Assert.Equal(firstRow, (stats.Rows.Count > 0 ? stats.Rows[0] : null)?.text.text);
        Assert.Empty(PopUp()!.InfoController.Figures);
    }

    [Fact]
    public void AStatListWithoutDividersHasItsRowsAloneAndClearingEmptiesIt()
    {
        var parent = new UIObject("Stats").rectTransform;
        var list = new TowerStatListContainer(parent, 300, English, withDividers: false);
        // The invariant culture writes 0.1 with a point on a machine of any locale, as JSON
        // requires.
        PlayerTowerBase.Stat Stat(int type, double value) => new(JObject.Parse("{'type': " + type + ", 'value': " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
        list.SetData([Stat(25, 0.1), Stat(17, 0.05), Stat(14, 0.2)], null);
        Assert.Equal(3, list.Rows.Count);
        Assert.Empty(list.Dividers);
        Assert.Equal("+20.0%", list.Rows[2].valueText.text);
        list.ClearData();
        Assert.Empty(list.Rows);
    }

    /// <summary>
    /// Raises the button's click stream directly, so no pointer input or layout is involved.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);
}
