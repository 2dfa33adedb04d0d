using Halvorn.GameCore.App.Adapters;
using System.Reflection;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Events;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Analytics;

/// <summary>
/// The game's happenings reach the analytics services: each case plays one happening through the game's own systems
/// (a headless city game, stepped) and looks for the event it reports, with its parameters, among what the services
/// received; a happening that fails reports nothing.
/// </summary>
public sealed class AnalyticsWiringTests
{
    /// <summary>One happening: what the save starts with, what the player does, and the events it must send (name, then the parameters' JSON).</summary>
    public sealed record Case(string Name, JObject? Save, Action<TowerGame> Play, (string Event, string Json)[] Expected)
    {
        public override string ToString() => Name;
    }

    private static MapComponent Map(TowerGame g) => g.State.features.map!;

    private static void ClickForge(TowerGame g, bool byCrystals)
    {
        var forge = g.State.City!.forge!;
        g.World.AddComponent<Click>(forge.eId).byCrystals = byCrystals;
        g.Step();
    }

    public static TheoryData<Case> Cases() => new()
    {
        new Case("a castle upgraded for gold", new JObject { ["map"] = new JObject { ["castles"] = new JArray(new JObject { ["id"] = 1, ["level"] = 4 }) } }, g =>
        {
            g.Wallet.AddGold(1000);
            g.World.AddComponent<LevelUpMapCastle>(Map(g).eId).entity = 1;
            g.Step();
        }, [("castles_upgrade", """{"castle_1":{"level_5":"wave_4"}}""")]),
        new Case("the forge levelled for gold", new JObject { ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = 3600 } }, g =>
        {
            g.Wallet.AddGold(200);
            ClickForge(g, false);
        }, [("forge_upgrade", """{"level_2":{"gold":"wave_4"}}""")]),
        new Case("the forge's level refused for want of gold", new JObject { ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = 3600 } },
            g => ClickForge(g, false), []),
        new Case("the mine built, then levelled for crystals", null, g =>
        {
            var mine = g.State.City!.mine!;
            g.Wallet.AddGold(200);
            g.World.AddComponent<Click>(mine.eId);
            g.Step();
            g.Wallet.AddCrystals(20);
            g.World.AddComponent<Click>(mine.eId).byCrystals = true;
            g.Step();
        }, [("mine_upgrade", """{"level_2":{"crystals":"wave_4"}}""")]),
        new Case("a training-field slot bought", null, g =>
        {
            g.State.WaveLevel = 30;
            g.Wallet.AddCrystals(7);
            g.World.AddComponent<BuyTrainingFieldSlot>(g.State.City!.trainingField!.eId).slotId = 2;
            g.Step();
        }, [("crystals", """{"buy_training_field_slot":7}"""), ("buy_training_field_slot", """{"day":"0","wave":"30","session":"1","slot_id":2}""")]),
        new Case("a portal chest opened", null, g =>
        {
            Map(g).currentPortalKeys[TypeOfPortalKey.First] = 2;
            g.World.AddComponent<OpenPortalChest>(Map(g).eId);
            g.Step();
        }, [("portal_chest", """{"chest_id":{"1":{"main_wave":4}}}""")]),
        new Case("a portal chest without its keys", null, g =>
        {
            g.World.AddComponent<OpenPortalChest>(Map(g).eId);
            g.Step();
        }, []),
        new Case("a hell-mode cool-down skipped for crystals", null, g =>
        {
            g.Wallet.AddCrystals(5);
            g.World.AddComponent<SkipHellModeTimer>(Map(g).eId).mapEntityId = 6;
            g.Step();
        }, [("crystals", """{"skip_hell_mode_timer":0}""")]),
        new Case("a hell-mode skip without the crystals", null, g =>
        {
            g.World.AddComponent<SkipHellModeTimer>(Map(g).eId).mapEntityId = 6;
            g.Step();
        }, []),
        new Case("an event entered from the calendar, then from the clan screens", null, g =>
        {
            g.Controller.Events.EventOpened(1, false);
            g.Controller.Events.EventOpened(2, true);
        }, [("open_event_via", """{"calendar":{"session":"1","day":"0"}}"""), ("open_event_via", """{"clans":{"session":"1","day":"0"}}""")]),
        // The core library's calendar tells the game through its adapter, which the window's start-up hands it.
        new Case("an event entered from the core library's calendar", null, g =>
            ((IGameAdapter)new CoreSceneController.KeldmarkGameAdapter(g.Controller)).EventOpened(1, false),
            [("open_event_via", """{"calendar":{"session":"1","day":"0"}}""")]),
        new Case("an artifact crafted in the forge", new JObject { ["forge"] = new JObject { ["level"] = 1, ["unlocked"] = true, ["change_slot_time"] = 3600 } }, g =>
        {
            var forge = g.State.City!.forge!;
            forge.slotsInRarities![1] = 1;
            forge.resourcesInRarities![1] = new Dictionary<int, int> { [1] = 5 };
            g.Wallet.AddGold(1000);
            g.Game.Resources.AddResource(1, 7);
            g.World.AddComponent<CreateArtifact>(g.World.NewEntity()).rarity = 1;
            g.Step();
        }, [("craft_artifact", """{"forge_1":{"1_star":"right_arm","set_id":"not_in_set","from_sets":false,"overpaid":false}}""")]),
        new Case("a perk levelled", null, g =>
        {
            var perks = g.Game.Perks;
            perks.AddSkillPoints(4);
            perks.LevelUpPerk(perks.GetPerk("modules_damage")!, null, null);
        }, [("perks_upgrade", """{"main":{"main_0":"perk_3"},"perk":{"perk_3":"level_1"}}""")]),
        new Case("gold asked to be added below zero", null, g => g.Wallet.AddGold(-5), [("try_to_zero_add_gold", "{}")]),
        new Case("the events button pressed by a clan member", null, g => EventsButtonContexts.Report(g.Game.Analytics, "tap_calendar_events"),
            [("tap_calendar_events", "{}")]),
        new Case("the events alert flying over the button", null, g =>
        {
            EventsButtonContexts.Report(g.Game.Analytics, "show_event_alert");
            EventsButtonContexts.Report(g.Game.Analytics, "tap_event_alert");
        }, [("show_event_alert", "{\"session\":\"1\",\"day\":\"0\"}"), ("tap_event_alert", "{\"session\":\"1\",\"day\":\"0\"}")]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_happening_sends_its_event_with_its_parameters(Case c)
    {
        var g = await CityTexts.Game(c.Save);
        var recorder = AnalyticsRecorder.Attach(g.Game.Analytics);
        g.State.experienceLevel = 0;
        recorder.Service.Events.Clear();

        c.Play(g);

        var names = c.Expected.Select(e => e.Event).Distinct().ToHashSet();
        var sent = recorder.Service.Events.Where(e => names.Contains(e.Name)).Select(e => (e.Name, JsonConvert.SerializeObject(e.Parameters))).ToArray();
        Assert.Equal(c.Expected, sent);
        if (c.Expected.Length == 0)
        {
            Assert.DoesNotContain(recorder.Service.Events, e => e.Name is "forge_upgrade" or "portal_chest" or "crystals");
        }
    }

    /// <summary>A purchase of the store's game: what the player does, and the events it must send.</summary>
    public sealed record Purchase(string Name, Action<ShopGame> Play, (string Event, string Json)[] Expected)
    {
        public override string ToString() => Name;
    }

    private static void MoneyBoxOpened(ShopGame g)
    {
        g.State.WaveLevel = 5;
        g.Request<Win>(g.State.features.moneyBox!.eId);
        g.Step();
    }

    public static TheoryData<Purchase> Purchases() => new()
    {
        new Purchase("a loot box for crystals", g => g.Wallet.Checkout.BuyShopItem(4), [("crystals", """{"loot_box":null}""")]),
        new Purchase("a floor skin for crystals", g => g.Wallet.Checkout.BuyShopItem(7), [("crystals", """{"floor_tower_skins":5}""")]),
        // The balance of 1000 crystals goes out scaled, with the thousands' suffix.
        new Purchase("a money box come and bought", g =>
        {
            MoneyBoxOpened(g);
            g.Wallet.Checkout.BuyShopItem(3);
        }, [("moneybox_appear", """{"1":{"wave":"5","session":"1","day":"0","current_crystals":"1k"}}"""),
            ("moneybox_bought", """{"1":{"wave":"5","session":"1","day":"0","time_lasts":"00:00:50","type_of_purchaser":"NEWBIE"}}""")]),
        new Purchase("a money box filled", g =>
        {
            MoneyBoxOpened(g);
            g.Controller.OfflineTick(45); // four periods of 10 s add 5 each: full at 20
            g.Step();
        }, [("moneybox_appear", """{"1":{"wave":"5","session":"1","day":"0","current_crystals":"1k"}}"""),
            ("moneybox_filled", """{"1":{"wave":"5","session":"1","day":"0","current_crystals":"1k"}}""")]),
        new Purchase("the changing section's free entry", g =>
        {
            g.Step();
            g.Request<TakeRewardChangingOffers>(g.State.City!.store!.eId, r => r.id = 1);
            g.Step();
        }, [("changing_offers_free_item_taked", """{"day":"0","wave":"4","session":"1"}""")]),
        new Purchase("the changing section's entry for crystals", g =>
        {
            g.Step();
            g.Request<TakeRewardChangingOffers>(g.State.City!.store!.eId, r => r.id = 2);
            g.Step();
        }, [("changing_offers_paid_item_taked", """{"day":"0","wave":"4","session":"1","item_id":2,"amount_spended":30.0}""")]),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task A_purchase_sends_its_event_with_its_parameters(Purchase c)
    {
        var g = await ShopGame.Create();
        g.Analytics.Service.Events.Clear();

        c.Play(g);

        var names = c.Expected.Select(e => e.Event).ToHashSet();
        var sent = g.Analytics.Service.Events.Where(e => names.Contains(e.Name)).Select(e => (e.Name, JsonConvert.SerializeObject(e.Parameters))).ToArray();
        Assert.True(c.Expected.SequenceEqual(sent), string.Join("\n", sent.Select(e => e.Item1 + " " + e.Item2)));
    }

    /// <summary>
    /// Operations no happening of the game reports: the arena's shop, its own start and chest and its unit purchase, the
    /// end of its opponents, the discount subscription's purchase and the upgrades of modules and rams (whose upgrades
    /// report as additional towers). They stay for the dashboards' names and are called by nothing.
    /// </summary>
    private static readonly string[] Unreported =
    [
        nameof(AnalyticsManager.store.BuyDiscountSub), nameof(AnalyticsManager.events.OpenPVPEventShop), nameof(AnalyticsManager.events.PVPEventDefeatAllEnemies),
        nameof(AnalyticsManager.events.PVPEventUnitPurshared), nameof(AnalyticsManager.events.StartPVPEvent), nameof(AnalyticsManager.events.TakePVPEventChest),
        nameof(AnalyticsManager.progression.UpgradeBatteringRams), nameof(AnalyticsManager.progression.UpgradeModules),
    ];

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keldmark.sln")))
            {
                return Path.Combine(dir.FullName, "src");
            }
        }

        throw new DirectoryNotFoundException("No Keldmark.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Every event operation of the reporter is called from the game's code outside the reporter, save the few no happening reports.</summary>
    [Fact]
    public void Every_event_operation_is_called_by_the_game()
    {
        // The reporter and its parts, each reached from it by a field.
        var parts = typeof(AnalyticsManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(AnalyticsReporter).IsAssignableFrom(f.FieldType)).ToList();
        var operations = parts.Select(f => f.FieldType).Prepend(typeof(AnalyticsManager))
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName && m.Name is not nameof(AnalyticsManager.ReportUserProfile))
            .Select(m => m.Name).Distinct().ToList();
        var reporterFiles = parts.Select(f => f.FieldType.Name + ".cs").Append(nameof(AnalyticsReporter) + ".cs").ToHashSet(StringComparer.Ordinal);
        Assert.True(operations.Count > 100, "the reporter's operations were not found: " + operations.Count);

        var code = new System.Text.StringBuilder();
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || name.StartsWith("AnalyticsManager", StringComparison.Ordinal) || reporterFiles.Contains(name))
            {
                continue;
            }

            code.Append(File.ReadAllText(file)).Append('\n');
        }

        // A call goes through the reporter as its holder names it (a field, parameter or local "analytics", the game
        // manager's "Analytics", or a getter "analytics()"), and through one of its parts, so a method of the same name
        // elsewhere does not count. One pass over the code gathers every name called so (a pass for each operation took seconds).
        var through = string.Join("|", parts.Select(f => f.Name));
        var called = System.Text.RegularExpressions.Regex.Matches(code.ToString(), @"\b([Aa]nalytics)(?:\(\))?\??\.(?:(?:" + through + @")\.)?(\w+)\(")
            .Select(m => m.Groups[2].Value).ToHashSet(StringComparer.Ordinal);
        var uncalled = operations.Where(op => !called.Contains(op)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Unreported.Order(StringComparer.Ordinal).ToArray(), uncalled);
    }
}
