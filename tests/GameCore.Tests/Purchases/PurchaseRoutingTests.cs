/*
 * Follows a purchase to the module that sells it: the joint start of all modules, the choice
 * between store and web shop, and the facade in front of them. Most tests build PurchaseModules
 * over a new State and scripted modules that start or fail as told, call InitializePurchases, buy,
 * and then look at which module recorded the product. The start has to come before the purchase,
 * since a module that has not started is passed over. State holds the selected kind and whether a
 * choice was made; the alert that asks for the choice is also tested on its own.
 */
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

namespace Halvorn.GameCore.Tests.Purchases;

[Collection(nameof(PurchaseFacadeCollection))]
public sealed class PurchaseRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own directory and no
    /// saved selection reaches the next one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("routing").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Over the still empty directory this acts as a fresh install: no choice has been made yet.
    /// </summary>
    private State FreshState() => new(new DesktopAdapter(dir));

    private static readonly PurchaseVarnixItem Pack = new() { IapName = "pack", DollarEquivalent = 9.99 };

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Joint_initialisation_fails_only_when_every_module_failed(bool store, bool webShop, bool succeeds)
    {
        var routing = new PurchaseModules(FreshState(), [new ScriptedModule(PurchaseModuleType.Engine, store), new ScriptedModule(PurchaseModuleType.WebShop, webShop)]);
        var answers = new List<string>();
        routing.InitializePurchases([Pack], "p", () => answers.Add("ok"), (code, message) => answers.Add(code + ":" + message));
        // One working module is enough. When both fail, the answer is -1 without a message, not
        // the code 5 and "refused" that each module gave. The list also shows that two modules
        // lead to a single answer.
        Assert.Equal([succeeds ? "ok" : "-1:"], answers);
    }

    [Fact]
    public void Joint_initialisation_with_no_module_fails_at_once()
    {
        // Starts as null so that a callback that never ran differs from both success (0) and
        // failure (-1).
        long? code = null;
        new PurchaseModules(FreshState(), []).InitializePurchases([Pack], "p", () => code = 0, (c, _) => code = c);
        Assert.Equal(-1, code);
    }

    [Fact]
    public void With_only_the_store_no_choice_is_asked_and_the_store_is_selected()
    {
        var state = FreshState();
        // A new state already names the web shop before anyone has chosen, so the purchase below
        // has to move the selection to the store by itself.
        Assert.Equal(PurchaseModuleType.WebShop, state.SelectedPurchaseModule);
        var store = new ScriptedModule(PurchaseModuleType.Engine, true);
        var prices = new List<double>();
        // A chooser that throws turns any question into a test failure. The third argument hears
        // the dollar equivalent of what was bought, here 9.99 once.
        var routing = new PurchaseModules(state, [store], prices.Add) { AskChoice = _ => throw new InvalidOperationException("asked") };
        routing.InitializePurchases([Pack], "p", null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        Assert.Equal(["pack"], store.Bought);
        Assert.Equal(PurchaseModuleType.Engine, state.SelectedPurchaseModule);
        Assert.Equal([9.99], prices);
    }

    [Fact]
    public void A_fresh_install_with_two_modules_is_asked_once_and_then_buys_where_it_chose()
    {
        var store = new ScriptedModule(PurchaseModuleType.Engine, true);
        var shop = new ScriptedModule(PurchaseModuleType.WebShop, true);
        var asked = 0;
        var changed = 0;
        // The answer equals the value that a fresh state already holds, yet the change is
        // announced, because a first choice counts as one. The second purchase neither asks nor
        // announces.
        var routing = new PurchaseModules(FreshState(), [store, shop]) { AskChoice = answer => { asked++; answer(PurchaseModuleType.WebShop); } };
        routing.OnSelectedPurchaseModuleChanged += () => changed++;
        routing.InitializePurchases([Pack], "p", null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        Assert.Equal((1, 1), (asked, changed));
        Assert.Equal(["pack", "pack"], shop.Bought);
        Assert.Empty(store.Bought);
    }

    [Fact]
    public void A_selected_web_shop_that_is_not_initialised_gives_way_to_the_store()
    {
        var state = FreshState();
        // With the choice marked as made, the web shop that a fresh state names counts as
        // selected, and its failed start is what sends the purchase to the store.
        state.PurchaseModuleWasSelected = true;
        var store = new ScriptedModule(PurchaseModuleType.Engine, true);
        var routing = new PurchaseModules(state, [store, new ScriptedModule(PurchaseModuleType.WebShop, false)]);
        routing.InitializePurchases([Pack], "p", null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        Assert.Equal(["pack"], store.Bought);
        Assert.Equal(PurchaseModuleType.Engine, state.SelectedPurchaseModule);
    }

    [Fact]
    public void A_choice_whose_module_fails_to_start_keeps_the_selection_and_still_ends()
    {
        var state = FreshState();
        var shop = new ScriptedModule(PurchaseModuleType.WebShop, false);
        var routing = new PurchaseModules(state, [new ScriptedModule(PurchaseModuleType.Engine, true), shop]) { AskChoice = answer => answer(PurchaseModuleType.WebShop) };
        var ended = 0;
        // The chosen web shop refuses to start, so the choice is not recorded, but the callback
        // still runs once; a caller that waits for it would otherwise never go on.
        routing.TrySelect(true, () => ended++);
        Assert.Equal((1, false), (ended, state.PurchaseModuleWasSelected));
    }
    [Fact]
    public void A_module_that_cannot_sell_is_no_choice()
    {
        // Two modules are registered, but only the store starts, which leaves nothing to choose
        // between; the purchase must not ask.
        var store = new ScriptedModule(PurchaseModuleType.Engine, true);
        var routing = new PurchaseModules(FreshState(), [store, new ScriptedModule(PurchaseModuleType.WebShop, false)])
        {
            AskChoice = _ => throw new InvalidOperationException("asked"),
        };
        routing.InitializePurchases([Pack], "p", null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        Assert.Equal(["pack"], store.Bought);
    }

    [Fact]
    public void A_store_that_cannot_sell_still_asks_once_and_the_web_shop_it_leaves_sells()
    {
        // Not the mirror image of the case above: when the store is the one that fails, the player
        // is still asked once, and later purchases use that answer.
        var store = new ScriptedModule(PurchaseModuleType.Engine, false);
        var shop = new ScriptedModule(PurchaseModuleType.WebShop, true);
        var asked = 0;
        var routing = new PurchaseModules(FreshState(), [store, shop]) { AskChoice = answer => { asked++; answer(PurchaseModuleType.WebShop); } };
        routing.InitializePurchases([Pack], "p", null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        routing.BuyProduct(Pack, "p", null, null, null, null);
        Assert.Equal((1, 2), (asked, shop.Bought.Count));
        Assert.Empty(store.Bought);
    }

    [Theory]
    [InlineData("store", PurchaseModuleType.WebShop, false)]  // the store cannot sell: refused, the choice still open
    [InlineData("webshop", PurchaseModuleType.WebShop, true)]
    public void Without_a_store_the_choice_opens_on_the_web_shop_and_refuses_the_store(string press, PurchaseModuleType current, bool taken)
    {
        var answers = new List<PurchaseModuleType?>();
        // The store is requested as the opening choice but is not available, so the alert opens on
        // the web shop instead.
        var alert = new PurchaseModuleSelectAlert(answers.Add, PurchaseModuleType.Engine, webShopAvailable: true, storeAvailable: false);
        Assert.Equal(current, alert.Current);
        Assert.Equal(taken, alert.Choose(press == "store" ? PurchaseModuleType.Engine : PurchaseModuleType.WebShop));
        // A refused press sends nothing to the callback and leaves the alert unanswered, so the
        // player can still press the other button.
        Assert.Equal(taken ? [PurchaseModuleType.WebShop] : [], answers);
        Assert.Equal(taken, alert.Answered);
    }

    [Theory]
    [InlineData("webshop", true, PurchaseModuleType.WebShop)]
    [InlineData("store", true, PurchaseModuleType.Engine)]
    [InlineData("dismiss", true, null)]
    [InlineData("webshop", false, PurchaseModuleType.Engine)] // refused while the web shop is not loaded: the store is chosen next
    public void The_choice_alert_answers_once_with_the_chosen_kind(string press, bool webShopAvailable, PurchaseModuleType? expected)
    {
        var answers = new List<PurchaseModuleType?>();
        var alert = new PurchaseModuleSelectAlert(answers.Add, PurchaseModuleType.WebShop, webShopAvailable);
        Assert.Equal(webShopAvailable ? PurchaseModuleType.WebShop : PurchaseModuleType.Engine, alert.Current);
        var taken = press switch
        {
            "webshop" => alert.Choose(PurchaseModuleType.WebShop),
            "store" => alert.Choose(PurchaseModuleType.Engine),
            _ => Dismissed(alert),
        };
        // The web shop is missing only in the row whose press is refused, so the same flag also
        // gives the expected result of the press. A dismissal counts as taken.
        Assert.Equal(webShopAvailable, taken);
        // In the refused row this press gives the one answer, the store. In the other rows the
        // alert has answered already, and all three calls must be ignored.
        alert.Choose(PurchaseModuleType.Engine);
        alert.Choose(PurchaseModuleType.WebShop);
        alert.Dismiss();
        Assert.Equal([expected], answers);
        Assert.True(alert.Answered);
    }

    /// <summary>
    /// Turns a dismissal into the same true that a taken press gives, so that the switch has one
    /// result for each row.
    /// </summary>
    private static bool Dismissed(PurchaseModuleSelectAlert alert)
    {
        alert.Dismiss();
        return true;
    }

    [Fact]
    public void The_facade_buys_through_the_handed_modules_and_the_settings_choice_asks_again()
    {
        // Collects failure codes from the three purchases and must stay empty.
        var nothing = new List<long>();
        var state = FreshState();
        var store = new ScriptedModule(PurchaseModuleType.Engine, true);
        var shop = new ScriptedModule(PurchaseModuleType.WebShop, true);
        var routing = new PurchaseModules(state, [store, shop]);
        VarnixPurchases.UsePurchaseModules(routing);
        var asked = 0;
        // The first question is answered with the store and each later one with the web shop, so
        // the selected kind shows which question decided it.
        VarnixPurchases.UsePurchaseModuleChooser(answer => { asked++; answer(asked == 1 ? PurchaseModuleType.Engine : PurchaseModuleType.WebShop); });
        // Two modules are handed over, but the facade counts 1 before they are initialised and 2
        // once both have started.
        Assert.Equal(1, VarnixPurchases.LoadedPurchaseModules);
        routing.InitializePurchases([Pack], "p", null, null);
        Assert.Equal(2, VarnixPurchases.LoadedPurchaseModules);

        VarnixPurchases.BuyProduct(Pack, "p", null, null, (code, _) => nothing.Add(code), null);
        VarnixPurchases.BuyProduct(Pack, "p", null, null, (code, _) => nothing.Add(code), null);
        Assert.Equal((1, PurchaseModuleType.Engine), (asked, VarnixPurchases.SelectedPurchaseModule));
        // Asks even though a choice is already recorded, which a purchase would not do; the third
        // purchase then goes to the web shop.
        VarnixPurchases.ShowSelectPurchaseModule();
        VarnixPurchases.BuyProduct(Pack, "p", null, null, (code, _) => nothing.Add(code), null);
        Assert.Equal((2, PurchaseModuleType.WebShop), (asked, VarnixPurchases.SelectedPurchaseModule));
        Assert.Equal(["pack", "pack"], store.Bought);
        Assert.Equal(["pack"], shop.Bought);
        Assert.Empty(nothing);
    }
}
