/*
 * Tests ClanBadgesStorage inside a real ClanCore, with small doubles for the game and the clan
 * screens. Fixture builds the core, then a test moves the player in or out of a clan by assigning
 * Core.FullState and opens or closes the screens through ClanScreens.Show. The storage reacts to
 * those changes by itself, and its alerts arrive through AlertsFeature, where the fixture collects
 * their descriptions. Alerted() hands out only what came since its last call, so the order of
 * state changes, Show and Alerted() calls decides what each assertion sees.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan badges module: announcements of the own clan's new and changed badges while the clan screens are shown, once, and its saved memory.</summary>
public class ClanBadgesStorageTests
{
    /// <summary>The clan screens, shown or closed by the test.</summary>
    private sealed class ClanScreens : ICoreScreensSystem
    {
        private bool shown;

        public bool HasOpenedPanels => false;

        /// <summary>
        /// The empty accessors satisfy the interface and discard handlers, since this double never
        /// raises the event.
        /// </summary>
        public event Action<bool>? CorePanelsShowStateChanged { add { } remove { } }

        public event Block<bool>? ClansShowStateChanged;

        public bool IsClansShowed => shown;

        public void Show(bool value)
        {
            // The field is set before the event is raised, so a handler that reads IsClansShowed
            // already sees the new value.
            shown = value;
            ClansShowStateChanged?.Invoke(value);
        }

        public void OpenCouponPanel()
        {
        }

        public void OpenDailyLoginPanel()
        {
        }

        public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null) => null;

        public Fragment? OpenSettings(SettingsFragmentOptions? options) => null;

        public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null) => null;

        public void CloseCurrentFragment()
        {
        }

        public void CloseCurrentPanel()
        {
        }

        public void ShowFragments()
        {
        }

        public void HideFragments()
        {
        }
    }

    private sealed class Game : IGameAdapter
    {
        /// <summary>
        /// Matches the player_id that the fixture gives its ClanUser, so the clan member and the
        /// local player are the same person.
        /// </summary>
        public string PlayerId => "me";

        /// <summary>
        /// Only these two badges have definitions. The tests use other ids, such as "unknown" and
        /// "extra", for badges that the clan owns but the game does not define.
        /// </summary>
        public IBadgeConfigurationRepository? ClanBadgesConfig { get; } = new BadgeConfigurationRepository(
        [
            new BadgeConfigData("members", "MEMBERS_DESC", BadgeType.Achievable, [Level(5, "M1"), Level(10, "M2"), Level(20, "M3")]),
            new BadgeConfigData("wins", "WINS_DESC", BadgeType.Achievable, [Level(1, "W1"), Level(3, "W2")]),
        ]);

        private static BadgeLevelData Level(double upgrade, string large) => new() { upgradeValue = upgrade, largeIcon = new AddressableNamedSprite(large) };
    }

    private sealed class Fixture
    {
        /// <param name="packs">The configuration's "clanBadgesConfig" block, the clan families' own definitions.</param>
        public Fixture(JObject? packs = null)
        {
            // Property and field initializers run before this body, so Alerts, Screens and
            // shownAlerts exist when the core and the handlers take them, although they are
            // declared further down.
            var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject { ["clanBadgesModuleEnable"] = true }, ["clanBadgesConfig"] = packs }) { Secret = "s" };
            Core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject { ["server"] = "http://clans.example.com" })), null, () => 1000,
                Alerts, Screens, new RoutineRunner());
            // The configuration above enables the badges module; if the core did not build it, the
            // type check stops the test here instead of at a later, less clear assertion.
            Storage = Assert.IsType<ClanBadgesStorage>(Core.ClanBadges);
            Storage.OnBadgesUpdate += () => Updates++;
            Alerts.OnAlertShow += a =>
            {
                // Other kinds of alert are ignored, so the lists compared in the tests hold badge
                // descriptions only.
                if (a is ClanBadgeAlert badge) shownAlerts.Add(badge.Description);
            };
            // The handlers are attached before the game is connected and the state marked as
            // initialized, so updates and alerts raised from here on are recorded.
            Core.ConnectWithGame(new Game(), null);
            Core.FullState.Initialized = true;
        }

        private readonly List<string> shownAlerts = new();

        public ClanScreens Screens { get; } = new();

        public AlertsFeature Alerts { get; } = new(null);

        public ClanCore Core { get; }

        public ClanBadgesStorage Storage { get; }

        public int Updates { get; private set; }

        public List<string> Told { get; } = new();

        /// <summary>The player is a member of the clan with these badges (id, level).</summary>
        public void InClan(string clanId, params (string Id, int Level)[] badges)
        {
            var json = new JObject { ["id"] = clanId };
            var clan = new Clan(json);
            // The badges are passed apart from the clan's own json, and their order here is the
            // order in which the alerts are expected.
            clan.FromJson(json, new JArray(badges.Select(b => new JObject { ["badge_id"] = b.Id, ["level"] = b.Level })));
            // Status and user are set before the clan, so when the new clan is assigned the state
            // already describes the player as its member.
            Core.FullState.UserStatus = UserStatus.InClan;
            Core.FullState.User = new ClanUser(new JObject { ["player_id"] = "me", ["clan_id"] = clanId, ["role"] = 1 });
            Core.FullState.Clan = clan;
        }

        /// <summary>The player is a member of the clan, known from an answer that did not give its badges (a join's).</summary>
        public void InClanBadgesUnknown(string clanId)
        {
            var json = new JObject { ["id"] = clanId };
            var clan = new Clan(json);
            // A null in place of the badge array means that the badges are not known yet; the
            // storage then has a null BadgeList.
            clan.FromJson(json, null);
            Core.FullState.UserStatus = UserStatus.InClan;
            Core.FullState.User = new ClanUser(new JObject { ["player_id"] = "me", ["clan_id"] = clanId, ["role"] = 1 });
            Core.FullState.Clan = clan;
        }

        /// <summary>The alerts added since the last call, as their descriptions.</summary>
        public List<string> Alerted()
        {
            // Told doubles as the read position in shownAlerts: with three alerts collected and
            // two told, Skip(2) returns the third, which is then added to Told. A call therefore
            // uses up the alerts it returns.
            var news = shownAlerts.Skip(Told.Count).ToList();
            Told.AddRange(news);
            return news;
        }
    }

    [Fact]
    public void The_families_packs_are_defined_after_the_games_clan_badges_own_then_tops_then_events_and_a_clan_badge_of_a_pack_is_announced()
    {
        static JObject Pack(string id) => JObject.Parse("{'badgesConfig': [{'id': '" + id + "', 'description': '" + id.ToUpperInvariant() + "_DESC', 'badgeType': 1, 'levelData': [{'largeIcon': 'badge/Star/EEC423', 'upgradeValue': 1}]}]}");
        var f = new Fixture(new JObject { ["clanEventsBadgesConfig"] = Pack("event_won"), ["clanBadgesConfig"] = Pack("founded"), ["clanTopBadgesConfig"] = Pack("top_ten") });
        // The json names the packs as events, clan, tops, yet they are listed as clan, tops,
        // events, so the order does not come from the json.
        Assert.Equal(["members", "wins", "founded", "top_ten", "event_won"], f.Storage.GameBadges.Select(b => b.Id));
        Assert.Equal("top_ten", Assert.Single(f.Storage.Initializer.TopBadges.BadgesConfig!.BadgeConfigurations).Id);

        f.Screens.Show(true);
        f.InClan("c1", ("members", 1));
        // The result is dropped on purpose: the call moves the read position, so the assertion
        // below sees only alerts raised after this point.
        f.Alerted();
        f.InClan("c1", ("members", 1), ("event_won", 1));
        Assert.Equal(["EVENT_WON_DESC"], f.Alerted());
    }

    [Fact]
    public void Through_the_common_badge_storage_face_no_clan_owns_an_empty_list_and_a_clan_its_badges()
    {
        var f = new Fixture();
        // The interface gives an empty list for a player without a clan, whereas the BadgeList of
        // the class itself can be null while a clan's badges are unknown.
        IBadgesStorage<ClanBadge> storage = f.Storage;
        Assert.Empty(storage.BadgeList);
        Assert.Null(storage.FindBadgeById("wins"));
        f.InClan("c1", ("wins", 2));
        Assert.Equal(2, Assert.Single(storage.BadgeList).Level);
        Assert.Same(storage.BadgeList[0], storage.FindBadgeById("wins"));
        Assert.Equal("WINS_DESC", storage.BadgeDataContainer.GetDescriptionKey("wins"));
    }

    [Fact]
    public void The_first_look_at_a_clan_announces_nothing_later_changes_are_announced_once_in_order_and_only_while_the_screens_are_shown()
    {
        var f = new Fixture();
        f.Screens.Show(true);
        f.InClan("c1", ("members", 1), ("wins", 1), ("unknown", 1));
        Assert.Empty(f.Alerted());
        // All three badges are remembered although none was announced, including "unknown", which
        // has no definition.
        Assert.Equal(3, f.Storage.State.showedBadgeAlertsData.Count);

        // One level up and one new badge: two alerts in the clan record's order; the badge without definition is remembered, not told.
        f.InClan("c1", ("wins", 2), ("unknown", 2), ("members", 2), ("extra", 1));
        Assert.Equal(["WINS_DESC", "MEMBERS_DESC"], f.Alerted());
        f.InClan("c1", ("wins", 2), ("unknown", 2), ("members", 2), ("extra", 1));
        Assert.Empty(f.Alerted());

        // Closed screens: nothing until they open.
        f.Screens.Show(false);
        // Taken after the screens close, so the next assertion shows that a clan change behind
        // closed screens raises neither an update nor an alert.
        var updates = f.Updates;
        f.InClan("c1", ("wins", 1), ("members", 2));
        Assert.Equal((updates, 0), (f.Updates, f.Alerted().Count));
        f.Screens.Show(true);
        // The change made while closed is told on opening. Wins fell from 2 to 1, so a lower level
        // counts as a change too, while members stayed at 2 and is not told.
        Assert.Equal(["WINS_DESC"], f.Alerted());
        Assert.Equal(updates + 1, f.Updates);

        // Leaving empties the memory; coming back counts as a new clan.
        f.Core.FullState.UserStatus = UserStatus.Left;
        f.Core.FullState.Clan = null;
        Assert.Empty(f.Storage.State.showedBadgeAlertsData);
        Assert.Null(f.Storage.FindBadgeById("wins"));
        // Both levels differ from those last seen in c1, yet nothing is told, because the emptied
        // memory makes this a first look again.
        f.InClan("c1", ("wins", 2), ("members", 3));
        Assert.Empty(f.Alerted());
    }

    [Fact]
    public void A_clan_joined_before_its_badges_are_loaded_announces_none_of_them_when_they_come()
    {
        var f = new Fixture();
        f.Screens.Show(true);
        f.InClanBadgesUnknown("c1");
        Assert.Null(f.Storage.BadgeList);
        // This is the first answer that names the badges, so it fills the memory silently, just as
        // a first look does; only the next change is told.
        f.InClan("c1", ("members", 1), ("wins", 2));
        Assert.Empty(f.Alerted());

        // The badges known, a later level is told.
        f.InClan("c1", ("members", 2), ("wins", 2));
        Assert.Equal(["MEMBERS_DESC"], f.Alerted());
    }

    [Fact]
    public void The_memory_is_saved_and_a_save_without_badges_loads_an_empty_memory_for_its_clan()
    {
        var f = new Fixture();
        f.Screens.Show(true);
        f.InClan("c1", ("members", 2));
        var save = (JObject)f.Storage.ToJson();
        Assert.Equal("c1", (string?)save["clan_id"]);
        Assert.Equal(2, (int)save["badges_list"]![0]!["level"]!);

        var restarted = new Fixture();
        restarted.Storage.FromJson(save);
        // The loaded memory holds members at 2, so only wins is new. Without that memory this
        // would be a first look at c1 and would announce nothing.
        restarted.InClan("c1", ("members", 2), ("wins", 1));
        restarted.Screens.Show(true);
        Assert.Equal(["WINS_DESC"], restarted.Alerted());

        var bare = new Fixture();
        bare.Storage.FromJson(new JObject { ["clan_id"] = "c1" });
        Assert.Equal(("c1", 0), (bare.Storage.State.clanId, bare.Storage.State.showedBadgeAlertsData.Count));
        // An empty memory is written without the list, which is the same shape that was loaded
        // above.
        Assert.False(((JObject)bare.Storage.ToJson()).ContainsKey("badges_list"));
        // A token that is not an object is ignored, and the memory loaded before it stays.
        bare.Storage.FromJson(new JArray());
        Assert.Equal("c1", bare.Storage.State.clanId);
    }
}
