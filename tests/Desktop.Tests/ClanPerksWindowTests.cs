using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan perks in the window, driven by pointer presses: for a member the library's clan-perks button opens the
/// clans window on the own clan's page at its perks tab, with the clan's points from the embedded server and a raise
/// button on each perk for the administrator; a raise spends a point there. The perks tab of the clan page, opened from
/// the landing's clan plate, shows the same; a plain member sees the perks without the raise and reset buttons. The
/// administrator's reset asks first with the points that come back and the price; only the confirm resets and pays.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ClanPerksWindowTests
{
    // Window pixels (the layout is about 1.69 times smaller).
    private protected const string ClansButton = "@clans", City = "@city", LibraryOpen = "135,291",
        LibraryClanPerks = "375,910", MemberPlate = "265,290",
        FirstRaise = "452,627", PerksToggle = "287,445", Reset = "477,520", ResetConfirm = "387,660", ResetCancel = "143,660",
        Faq = "403,508", FirstPerk = "150,633";

    private protected const uint Accent = 0xF2A541, SphereBlue = 0x4F9BE8, PrimaryGreen = 0x6CC04A, CardPaper = 0xF6EEDC, ResetRed = 0xE5584F, FaqDark = 0x4A4466, PerkTile = 0xC8504A;

    /// <summary>The clans window, the own clan's plate and the perks toggle, each press counted from the clans landing.</summary>
    private protected static readonly string[] PerksTab =
        ["--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", PerksToggle + ":clans-landing+110"];

    /// <summary>A registered player past the library's wave, the administrator of a bot clan that gathered 2500 spheres (two points); with <paramref name="crystalPack"/> holding a bought crystal pack too.</summary>
    private protected static string Member(string dir, string display, bool crystalPack = false)
    {
        if (crystalPack) CrystalPack.Pay(dir);
        Shot(dir, display, ClanWindow.Registered, [.. ClanWindow.Register, .. crystalPack ? CrystalPack.Granting : []]);
        ClanWindow.PastMentionHint(dir);
        return Administrator(dir);
    }

    /// <summary>As the <see cref="Member(string, string, bool)"/> without the crystal pack, on a copy of <paramref name="registered"/>'s folder in place of a registering run of its own.</summary>
    private protected static string Member(ClanWindow.RegisteredFolder registered, string dir)
    {
        registered.CopyTo(dir);
        return Administrator(dir);
    }

    /// <summary>Makes the registered player of <paramref name="dir"/> the administrator of the bot clan with its two points: the clan's id.</summary>
    private static string Administrator(string dir)
    {
        ClanWindow.HoldsModeratorBadge(dir);
        SavedProgress.Seed(dir, 20, gold: 10000, towerLevel: 3);
        var id = PlayerId(dir);
        return Store(dir, t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = now, Online = now });
            t.SetState("clan_perks", clan.Id, 0, 2500, "{\"spheres\":2500,\"spent\":0,\"levels\":{}}", now);
            return clan.Id;
        });
    }

    private protected static int Levels(string dir, string clanId) => Store(dir, t =>
        JsonNode.Parse(t.GetState("clan_perks", clanId)!)!["levels"]!.AsObject().Sum(l => (int)l.Value!));
}

/// <summary>The administrator's reset of the clan perks.</summary>
public sealed class ClanPerksResetWindowTests : ClanPerksWindowTests
{
    [Fact]
    public void The_administrators_reset_asks_with_the_points_and_price_and_only_the_confirm_resets_on_the_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-perks-reset-");
        try
        {
            using var x = new XvfbDisplay();
            // The reset's price comes from a crystal pack bought in the store, granted as the registering run starts.
            var clanId = Member(dir.FullName, x.Display, crystalPack: true);
            string[] library = ["--click", City + ":150", "--click", LibraryOpen + ":200", "--click", LibraryClanPerks + ":240"];
            // The reset button asks first: the alert shows the point that comes back and the price; cancel keeps the level.
            // One game: the raise, the reset pressed 100 frames after it, the alert pictured 70 frames after that, its
            // cancel pressed a frame later and the perks pictured 60 frames after the cancel.
            var (askedAndCancelled, raiseLog) = Shots(dir.FullName, x.Display, ["clan-perks+261"], "clan-perks+322",
                [.. library, "--click", FirstRaise + ":clan-perks+90", "--click", Reset + ":clan-perks+191", "--click", ResetCancel + ":clan-perks+262"]);
            Assert.Contains("PerksController: level-up answered: raised", raiseLog);
            string[] raised = [.. library, "--click", Reset + ":clan-perks+110"];
            var (asked, cancelled, askedLog, cancelLog) = (askedAndCancelled[0], askedAndCancelled[1], raiseLog, raiseLog);
            Assert.Contains("PerksController: reset asked: 1 points for 250 crystals", askedLog);
            Assert.True(Count(asked, 300, 600, 480, 700, ResetRed, 12) > 2000, "the reset's confirm button is not drawn");
            Assert.True(Count(asked, 120, 400, 420, 640, CardPaper, 6) > 20000, "the reset alert's panel is not drawn");

            Assert.Contains("PerksController: reset asked", cancelLog);
            Assert.True(Count(cancelled, 300, 600, 480, 700, ResetRed, 12) < 300, "the reset alert is still drawn after its cancel");
            Assert.Equal(1, Levels(dir.FullName, clanId));

            // The confirm resets on the server and takes the price: the levels are gone and the points can be spent again.
            var (_, resetLog) = Shot(dir.FullName, x.Display, "clan-perks+310", [.. raised, "--click", ResetConfirm + ":clan-perks+170"]);
            Assert.Contains("PerksController: perks shown: 2; member True; points 2; raisable 2; reset False", resetLog);
            Assert.Equal(0, Levels(dir.FullName, clanId));
            Assert.Equal((CrystalPack.Held - 250).ToString(System.Globalization.CultureInfo.InvariantCulture), CrystalPack.Crystals(dir.FullName));
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The perks tab reached from the library and the plate, its raise and its drawing.</summary>
public sealed class ClanPerksRaiseWindowTests : ClanPerksWindowTests, IClassFixture<ClanWindow.RegisteredFolder>
{
    /// <summary>The folder of a registered player past the mentions' hint, made once, that each test copies.</summary>
    private readonly ClanWindow.RegisteredFolder registered;

    public ClanPerksRaiseWindowTests(ClanWindow.RegisteredFolder registered) => this.registered = registered;

    [Fact]
    public void A_members_library_button_opens_the_clans_perks_tab_whose_raise_spends_a_point_on_the_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-perks-");
        try
        {
            using var x = new XvfbDisplay();
            var clanId = Member(registered, dir.FullName);
            string[] library = ["--click", City + ":150", "--click", LibraryOpen + ":200", "--click", LibraryClanPerks + ":240"];

            // One game: the tab pictured 110 frames after it opened, the first raise pressed a frame later and the tab
            // pictured 100 frames after the press.
            var (openedAndRaised, raisedLog) = Shots(dir.FullName, x.Display, ["clan-perks+110"], "clan-perks+211",
                [.. library, "--click", FirstRaise + ":clan-perks+111"]);
            var (perks, raised) = (openedAndRaised[0], openedAndRaised[1]);
            // The log before the raise's answer tells of the tab as it opened.
            var answered = raisedLog.IndexOf("PerksController: level-up answered", StringComparison.Ordinal);
            var log = answered < 0 ? raisedLog : raisedLog[..answered];
            Assert.Contains("Library: the clan's perks are shown in the clans window", log);
            Assert.Contains("ClanInfoFragment: clan info tab: Upgrades", log);
            Assert.Contains("PerksController: perks shown: 2; member True; points 2; raisable 2; reset False", log);
            Assert.DoesNotContain("RequiresClanAlert", raisedLog);
            Assert.True(Count(perks, 40, 600, 500, 900, CardPaper, 6) > 20000, "the perk rows are not drawn");
            Assert.True(Count(perks, 330, 600, 500, 900, PrimaryGreen, 12) > 3000, "the raise buttons are not drawn");

            // A raise spends one of the points on the server (one level in all: opening the tab spent none); the tab
            // shows the level and the point left.
            Assert.Contains("PerksController: level-up answered: raised", raisedLog);
            Assert.Contains("PerksController: perks shown: 2; member True; points 1; raisable 2; reset True", raisedLog);
            Assert.Equal(1, Levels(dir.FullName, clanId));
            Assert.True(Count(raised, 420, 480, 535, 560, ResetRed, 12) > 2000, "the administrator's reset button is not drawn");

            // The clan page from the landing's clan plate has the same tab under its perks toggle.
            var (tab, tabLog) = Shot(dir.FullName, x.Display, "clan-perks+60", PerksTab);
            Assert.Contains("ClanInfoFragment: clan info tab: Users", tabLog);
            Assert.Contains("ClanInfoFragment: clan info tab: Upgrades", tabLog);
            Assert.Contains("PerksController: perks shown: 2; member True; points 1; raisable 2; reset True", tabLog);
            Assert.True(Count(tab, 330, 600, 500, 900, PrimaryGreen, 12) > 3000, "the raise buttons are not drawn on the tab opened by its toggle");

            // A plain member sees the clan's perks and points but may raise none, and has no reset.
            var id = PlayerId(dir.FullName);
            Store(dir.FullName, t =>
            {
                t.Clans.SetMember(t.Clans.GetMember(id)! with { Role = 1 });
                return 0;
            });
            var (plain, plainLog) = Shot(dir.FullName, x.Display, "clan-perks+110", library);
            Assert.Contains("PerksController: perks shown: 2; member True; points 1; raisable 0; reset False", plainLog);
            Assert.True(Count(plain, 40, 600, 500, 900, CardPaper, 6) > 20000, "the perk rows are not drawn for a plain member");
            Assert.True(Count(plain, 330, 600, 500, 900, PrimaryGreen, 12) < 300, "a plain member is offered the raise buttons");
            Assert.True(Count(plain, 420, 480, 535, 560, ResetRed, 12) < 300, "a plain member is offered the reset");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The perks tab draws the images the clans configuration names: each unlocked perk's own mark on its tile (the coin on the gold perk), the large point
    /// image beside the clan's points and the sphere image after the sphere counts.
    /// </summary>
    [Fact]
    public void The_perks_tab_draws_the_configured_perk_marks_and_the_point_and_sphere_images()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-perks-images-");
        try
        {
            using var x = new XvfbDisplay();
            Member(registered, dir.FullName);

            var (tab, log) = Shot(dir.FullName, x.Display, "clan-perks+60", PerksTab);
            Assert.Contains("PerksController: perks shown: 2;", log);
            Assert.Contains("ClanPerks: perk 1 marked Coin", log);
            Assert.DoesNotContain("no icon of the game", log);
            var points = Count(tab, 250, 488, 290, 530, Accent, 14);
            Assert.True(points > 60, "the large point image is not drawn beside the points (" + points + ")");
            var spheres = Count(tab, 385, 536, 418, 570, SphereBlue, 14);
            Assert.True(spheres > 40, "the sphere image is not drawn after the sphere counts (" + spheres + ")");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Presses counted from the tab's first synchronisation: a raise moves the points and the sphere mark's counts and
    /// puts the raised perk into the clan's current perks under the upgrade list; the "?" button rolls the FAQ open at
    /// the list's top; a press on a perk opens its detail pop-up with its big icon, level and bonus.
    /// </summary>
    [Fact]
    public void A_raise_moves_the_counts_and_fills_the_current_perks_the_faq_rolls_open_and_a_perk_opens_its_details()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-perks-views-");
        try
        {
            using var x = new XvfbDisplay();
            Member(registered, dir.FullName);

            // One game: the raise pictured 140 frames after its press, the "?" button pressed a frame later and
            // pictured 100 frames after.
            var (raisedAndFaq, raisedLog) = Shots(dir.FullName, x.Display, ["clan-perks+160"], "clan-perks+261",
                [.. PerksTab, "--click", FirstRaise + ":clan-perks+20", "--click", Faq + ":clan-perks+161"]);
            var (raised, faq, faqLog) = (raisedAndFaq[0], raisedAndFaq[1], raisedLog);
            Assert.Contains("ClanInfoFragment: clan info tab: Upgrades", raisedLog);
            Assert.Contains("PerkMarkController: sphere mark: points 2,", raisedLog);
            Assert.Contains("PerksController: level-up answered: raised", raisedLog);
            Assert.Contains("PerkMarkController: sphere mark: points 1,", raisedLog);
            Assert.Contains("PerksController: perks shown: 2; member True; points 1; raisable 2; reset True; current 1", raisedLog);
            Assert.True(Count(raised, 40, 830, 500, 920, CardPaper, 6) > 10000, "the raised perk is not drawn among the clan's current perks");
            Assert.True(Count(raised, 40, 590, 500, 760, FaqDark, 10) < 500, "the FAQ is drawn before its button was pressed");

            Assert.Contains("PerksController: perks shown: 2; member True; points 1; raisable 2; reset True; current 1", faqLog);
            Assert.True(Count(faq, 40, 590, 500, 760, FaqDark, 10) > 20000, "the FAQ has not rolled open at the list's top");

            var (details, detailsLog) = Shot(dir.FullName, x.Display, "clan-perks+100", [.. PerksTab, "--click", FirstPerk + ":clan-perks+20"]);
            Assert.Contains("PerksScreenController: perk shown: 1 at level 1", detailsLog);
            Assert.True(Count(details, 40, 590, 380, 660, CardPaper, 6) < 1000, "the backdrop does not cover the perk rows");
            Assert.True(Count(details, 40, 700, 500, 940, CardPaper, 8) > 40000, "the perk's detail panel is not drawn");
            Assert.True(Count(details, 50, 710, 150, 810, PerkTile, 10) > 6000, "the perk's big icon is not drawn on its detail panel");
        }
        finally { dir.Delete(true); }
    }
}
