/*
 * Follows the series of new-unit windows through the real older screen, with a probe in place of
 * the purchase window. The constructor copies the shipped content to a temporary folder, turns the
 * presentation on in the copy, starts a game from it and registers both screens. The test opens
 * the units page, reads the arguments the probe was given, and plays the window's part by calling
 * OnClosed or OnBuyUnit itself. Settle comes after each step, before the next window is looked up.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Older;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>
/// The older screen's series of new-unit pop-ups over the shipped content with the presentation switched on: one
/// window at a time, the next after a close without a purchase, and a purchase opening the bought unit's page.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OlderNewUnitSeriesTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("keldmark-new-units-");
    private readonly ScreensFixture f = new();
    private readonly GameController game = new();

    public OlderNewUnitSeriesTests()
    {
        // The switch is edited on disk, so the test works on a copy and the shipped folder stays
        // unchanged for the other tests.
        CopyTree(GameConfigurationTests.ShippedContentFolder(), folder.FullName);
        var main = Path.Combine(folder.FullName, "main_defaults.json");
        var text = File.ReadAllText(main);
        // Replace returns the text unchanged when nothing matches, so this check stops a
        // reformatted setting from leaving the presentation silently off.
        Assert.Contains("\"enable_new_unit_screen\": false", text);
        File.WriteAllText(main, text.Replace("\"enable_new_unit_screen\": false", "\"enable_new_unit_screen\": true"));
        var (config, units) = BattleSandbox.LoadContent(folder.FullName);
        game.InitFromConfiguration(config, units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.GameManager!.Tutorial.Battles.SetThirdBattleStarted();
        game.World!.GameState!.WaveLevel = 30;
        var container = new CompositionRoot("older-new-units-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.OlderUnitUpgrade, ScreenTemplates.Of("Older", () => new OlderUpgradeScreen(game, game.GameManager!.Shopping, tutorial: game.GameManager!.Tutorial)));
        f.Template(ScreenType.BuyShopUnit);
        f.Start(container, ScreensFixture.Entry(ScreenType.OlderUnitUpgrade), ScreensFixture.Entry(ScreenType.BuyShopUnit));
    }

    public void Dispose()
    {
        // The screens are closed down before the content folder is deleted with all that is in it.
        f.Dispose();
        folder.Delete(true);
    }

    private static void CopyTree(string from, string to)
    {
        // The folders are made first, nested ones included, because File.Copy does not create a
        // missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>
    /// Gives the arguments last handed to the purchase window, or null when no such window is
    /// queued.
    /// </summary>
    private BuyShopUnitArgs? PopUp() => (f.System.GetScreenFromQueue(ScreenType.BuyShopUnit) as ProbeScreen)?.LastData as BuyShopUnitArgs;

    [Fact]
    public void The_units_page_presents_its_new_units_one_window_at_a_time_until_one_is_bought()
    {
        f.System.ShowOlderUpgradeScreen(new OlderUpgradeArgs(OlderUpgradeScreen.UpgradePage.Units));
        f.Settle();
        var s = (OlderUpgradeScreen)f.System.GetScreenFromQueue(ScreenType.OlderUnitUpgrade)!;
        var state = game.World!.GameState!;
        // The expected order comes from the same candidate rule the series is built on, less the
        // unit the tutorial has the player buy. The test therefore checks the order and pacing of
        // the windows, not the rule.
        var due = OlderNewUnitSeries.NewUnitCandidates(s.FullUnitViewList, TypesOfSlots.Type.Unit, state.shown.showedNewUnits,
            id => game.GameConfiguration!.collections.unitsInTower.GetById(id) != null);
        due.Remove(game.GameConfiguration!.data.tutorial?.unitIdToBuyAndIsntall ?? 0);
        Assert.True(due.Count >= 2, "the content has fewer than two new units to present");

        var first = PopUp()!;
        Assert.Equal(due[0], first.UnitId);
        Assert.Equal(BuyShopUnitScreen.FlagType.NewUnit, first.FlagType);
        Assert.Equal([due[0]], s.LastShowedUnitIds);

        // Closed without a purchase (the pop-up notes the unit as presented): the next unit's window follows.
        f.System.CloseScreen(ScreenType.BuyShopUnit, fast: true);
        // The probe does not record anything, so the test marks the unit itself, before OnClosed:
        // candidates leave out ids already in showedNewUnits.
        state.shown.showedNewUnits.Add(first.UnitId);
        first.OnClosed!();
        f.Settle();
        var second = PopUp()!;
        Assert.Equal(due[1], second.UnitId);
        Assert.Equal([due[0], due[1]], s.LastShowedUnitIds);

        // A purchase ends the series on the bought unit's page.
        f.System.CloseScreen(ScreenType.BuyShopUnit, fast: true);
        // The purchase callback is called in place of OnClosed, so no third window may follow.
        second.OnBuyUnit!();
        f.Settle();
        // The bought unit drops out of the shown ids, while the one closed without a purchase
        // stays.
        Assert.Equal([due[0]], s.LastShowedUnitIds);
        Assert.Equal(due[1], s.Panel!.Selected.SelectedUnitInfo?.unitId);
        Assert.Null(f.System.GetScreenFromQueue(ScreenType.BuyShopUnit));
    }
}
