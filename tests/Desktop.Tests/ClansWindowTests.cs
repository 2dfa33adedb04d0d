using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans window in the window, driven by pointer presses: a player registers through the clans button's register
/// panel and the clans window opens on its landing panel with the newcomer panel and the clans the embedded server
/// recommends; its close button or Escape closes it onto the main screen. The kicked, disbanded and pending-request
/// panels and a member's clan plate follow what the server reports, and pulling the request panel down asks again; an unreachable server shows the error view, whose retry asks again.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ClansWindowTests
{
    // Window pixels (the layout is about 1.69 times smaller).
    private protected const string ClansButton = "@clans", LandingClose = "482,105", ErrorRetry = "270,553",
        Find = "393,448", PushOk = "270,612";

    private protected const uint CardPaper = 0xF6EEDC, FeedPaper = 0xFFF8E8, Inset = 0xE9DDC4, PrimaryGreen = 0x6CC04A, DangerRed = 0xE5584F;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    private protected static void InTemp(string name, Action<string> run)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-clans-{name}-");
        try { run(dir.FullName); }
        finally { dir.Delete(true); }
    }

    /// <summary>Registers "Bar" by pointer presses on the register panel that the clans button opens.</summary>
    private protected static (PngImage Png, string Log) Register(string dir) =>
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);

    /// <summary>The landing card's paper around its title and nickname row.</summary>
    private protected static int Card(PngImage png) => Count(png, 40, 120, 500, 220, CardPaper, 6);

    /// <summary>The recommended clans' rows under the create and find buttons.</summary>
    private protected static int RecommendedRows(PngImage png) => Count(png, 40, 570, 500, 860, Inset, 6);
}

/// <summary>The kicked, disbanded and pending panels and the members' plate, and the unreachable server's error view.</summary>
public sealed class ClansPanelsWindowTests : ClansWindowTests, IClassFixture<ClansPanelsWindowTests.RegisteredFolder>
{
    /// <summary>The data folder of a player registered by <see cref="ClansWindowTests.Register"/>, made once for the class's tests: each test plays on a copy.</summary>
    public sealed class RegisteredFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display) => Register(dataDir);
    }

    private readonly RegisteredFolder registered;

    public ClansPanelsWindowTests(RegisteredFolder registered) => this.registered = registered;

    [Fact]
    public void The_kicked_disbanded_and_pending_panels_and_the_members_plate_follow_the_server()
    {
        InTemp("states", dir =>
        {
            registered.CopyTo(dir);
            var id = PlayerId(dir);
            var cases = new (string View, Action<IStoreTransaction> Make)[]
            {
                ("kicked", t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    t.Clans.SetUserState(id, new ClanUserState(1, clan.Title, t.Clans.GetMembers(clan.Id)[0].PlayerId, "{\"t\":0,\"id\":1}"));
                }),
                ("disbanded", t => t.Clans.SetUserState(id, new ClanUserState(4, "Old Guard", string.Empty, "{\"t\":0,\"id\":1}"))),
                ("request", t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 0, Joined = now, Online = now });
                }),
                ("member", t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                }),
            };
            foreach (var (view, make) in cases)
            {
                Store(dir, t => { make(t); return 0; });
                var (png, log) = Shot(dir, "clans-landing+40", "--click", ClansButton + ":40");
                if (view == "member")
                {
                    // A member is told once how mentions work; the next opening shows the plate alone.
                    Assert.Contains("LandingClanPanel: the chat mention alert is shown", log);
                    (png, log) = Shot(dir, "clans-landing+40", "--click", ClansButton + ":40");
                    Assert.DoesNotContain("the chat mention alert is shown", log);
                }

                Assert.Contains("LandingClanPanel: clans landing: " + view, log);
                Assert.True(Count(png, 40, 235, 500, 400, Inset, 6) > 20000, $"the {view} panel is not drawn");
                if (view == "member")
                {
                    Assert.True(Count(png, 290, 425, 500, 475, PrimaryGreen, 12) < 500, "a member is offered the find button");
                    // The clan's chat stands where the recommended clans stand for a player without a clan.
                    Assert.DoesNotContain("NoClanController: recommended clans shown", log);
                    Assert.True(Count(png, 40, 570, 500, 800, FeedPaper, 4) > 20000, "the clan chat does not stand where other clans would be offered");
                }
                else if (view == "request")
                {
                    Assert.True(Count(png, 100, 330, 440, 380, DangerRed, 12) > 3000, "the withdraw button is not drawn");
                    Assert.Contains("NoClanController: recommended clans shown: 0", log);

                    // Pulling the request panel down with the mouse asks for the clan's answer again (still none).
                    var (pulled, pulledLog) = Shot(dir, "clans-landing+120", "--click", ClansButton + ":40", "--drag", "300,300:300,800:clans-landing+20:30");
                    Assert.Equal(2, pulledLog.Split("LandingClanPanel: clans landing: request").Length - 1);
                    Assert.True(Count(pulled, 100, 330, 440, 380, DangerRed, 12) > 3000, "the request panel does not slide back after the pull");
                }
                else
                {
                    Assert.True(Count(png, 290, 425, 500, 475, PrimaryGreen, 12) > 4000, $"the find button is not drawn on the {view} panel");
                }
            }
        });
    }

    [Fact]
    public void An_unreachable_clan_server_shows_the_error_view_whose_retry_asks_again()
    {
        InTemp("error", dir =>
        {
            registered.CopyTo(dir);
            string[] away = ["--server-url", "http://127.0.0.1:9", "--click", ClansButton + ":40"];
            var (error, log) = Shot(dir, "clans-landing-error+30", away);
            Assert.Contains("LandingClanPanel: clans landing: error", log);
            Assert.True(Count(error, 130, 525, 410, 585, PrimaryGreen, 12) > 6000, "the retry button is not drawn");
            Assert.True(RecommendedRows(error) < 3000, "the no-clan view shows through the error view");

            var (_, retried) = Shot(dir, "clans-landing-error+90", [.. away, "--click", ErrorRetry + ":clans-landing-error+20"]);
            var first = retried.IndexOf("clans landing: error", StringComparison.Ordinal);
            Assert.True(first >= 0 && retried.IndexOf("clans landing: error", first + 1, StringComparison.Ordinal) > first, "the retry did not ask again");

            // Back on the embedded server, the find button opens the clan top on the recommended clans.
            var (found, foundLog) = Shot(dir, "clan-top+40", "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30");
            Assert.Contains("ClanPanels: clan page shown: ClanTopFragment", foundLog);
            Assert.Contains("top list: Recommendations page 1, 20 rows", foundLog);
            Assert.True(Count(found, 40, 480, 500, 900, CardPaper, 6) > 40000, "the recommended clans are not drawn");
        });
    }

    /// <summary>The profile button's name's ink (the paper white) and the strip right of its icon, on the player's row.</summary>
    private const uint NameInk = 0xFFF8E8;
    private static readonly (int X0, int Y0, int X1, int Y1) RightOfIcon = (354, 164, 370, 194);

    [Fact]
    public void In_russian_the_profile_buttons_name_stands_clear_of_its_icon()
    {
        InTemp("profile-ru", dir =>
        {
            registered.CopyTo(dir);
            // The player chose Russian: "Профиль" is longer than "Profile".
            var prefs = Path.Combine(dir, "prefs.json");
            var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(prefs));
            saved["loc_current_language"] = "ru";
            File.WriteAllText(prefs, saved.ToString());
            var (png, log) = Shot(dir, "clans-landing+30", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing", log);
            // The button's face, its icon at the left and its name right of it with a gap (the name's first letter stood on the icon).
            Assert.True(Count(png, 303, 156, 500, 200, 0x4F9BE8, 12) > 4000, "the profile button is not drawn");
            Assert.True(Count(png, 370, 164, 495, 194, NameInk, 30) > 150, "the profile button's name is not drawn right of its icon");
            var onIcon = Count(png, RightOfIcon.X0, RightOfIcon.Y0, RightOfIcon.X1, RightOfIcon.Y1, NameInk, 30);
            Assert.True(onIcon < 15, $"the profile button's name runs into its icon ({onIcon} of its ink beside the icon)");
        });
    }
}

/// <summary>Registering onto the newcomer panel and closing it, and a member told once what clan pushes bring.</summary>
public sealed class ClansNewcomerWindowTests : ClansWindowTests
{
    [Fact]
    public void Registering_opens_the_clans_window_on_the_newcomer_panel_and_its_close_button_or_escape_closes_it()
    {
        InTemp("newcomer", dir =>
        {
            var (landing, log) = Register(dir);
            Assert.Contains("PlayerCore: the profile is registered", log);
            Assert.Contains("ClanPanels: clan panel shown: LandingClanPanel", log);
            Assert.Contains("LandingClanPanel: clans landing: newcomer", log);
            Assert.Contains("NoClanController: recommended clans shown: 5", log);
            Assert.True(Card(landing) > 20000, "the landing card is not drawn");
            Assert.True(Count(landing, 290, 425, 500, 475, PrimaryGreen, 12) > 4000, "the find button is not drawn");
            Assert.True(RecommendedRows(landing) > 30000, "the recommended clans are not drawn");

            // A registered player's clans press opens the window again; its close button closes it.
            var (again, againLog) = Shot(dir, "clans-landing+40", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: clans landing: newcomer", againLog);
            Assert.True(RecommendedRows(again) > 30000, "the clans press of a registered player does not show the recommended clans");

            foreach (var (how, close) in new[]
                     {
                         ("button", new[] { "--click", LandingClose + ":clans-landing+20" }), ("escape", new[] { "--press-back", "clans-landing+20" }),
                     })
            {
                var (closed, _) = Shot(dir, "clans-landing+80", ["--click", ClansButton + ":40", .. close]);
                Assert.True(Card(closed) < 3000, $"the clans window stays after its {how}");
                Assert.True(RecommendedRows(closed) < 3000, $"the recommended clans stay after the {how}");
            }
        });
    }

    [Fact]
    public void A_member_whose_notifications_are_off_is_told_once_what_clan_pushes_bring()
    {
        InTemp("push", dir =>
        {
            Register(dir);
            var id = PlayerId(dir);
            Store(dir, t =>
            {
                var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                return 0;
            });
            // The notifications switched off, and the mentions' hint already seen.
            var prefsPath = Path.Combine(dir, "prefs.json");
            var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
            prefs["notifications_enabled"] = 0;
            prefs["mention_showed"] = 1;
            File.WriteAllText(prefsPath, prefs.ToJsonString());

            var (told, log) = Shot(dir, "clans-landing+50", "--click", ClansButton + ":40");
            Assert.Contains("LandingClanPanel: the clan push description alert is shown", log);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(Path.Combine(dir, "shot.png"), keep + "clan-push.png", true);
            }

            Assert.True(Count(told, 60, 330, 480, 600, CardPaper, 6) > 40000, "no push description over the clans window");

            var (closed, closedLog) = Shot(dir, "clans-landing+70", "--click", ClansButton + ":40", "--click", PushOk + ":clans-landing+30");
            Assert.DoesNotContain("the clan push description alert is shown", closedLog);
            Assert.True(Count(closed, 60, 330, 480, 600, CardPaper, 6) < 40000, "the push description came again");
        });
    }
}
