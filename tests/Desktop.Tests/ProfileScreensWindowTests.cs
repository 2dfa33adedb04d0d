using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The profile screens in the window, driven by pointer presses and typing: a tapped clans notification (or the idle
/// screen's clans button) without a profile opens the register panel; a short nickname shows its rule once the field
/// is left; "Bar" saved registers the player on the embedded game server and opens the clans window, whose profile
/// button shows the profile page; its edit bar opens the edit page, whose paid change asks for confirmation and takes the crystals only after the server answered.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ProfileScreensWindowTests
{
    // Window pixels (the layout is about 1.69 times smaller).
    private protected const string ClansButton = "@clans", CardTitle = "270,166", EditBar = "270,903", NextIcon = "355,348",
        EditSave = "270,888", LandingProfile = "401,178";

    private protected const uint CardPaper = 0xF6EEDC, ErrorRed = 0xE5584F, Ink = 0x2B2838, SaveGreen = 0x6CC04A, SaveGrey = 0xB9B2C9, EditBlue = 0x4F9BE8;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        var log = File.ReadAllText(Path.Combine(dir, "keldmark.log"));
        return (PngImage.Load(shot), log);
    }

    /// <summary>
    /// One run ending at <paramref name="frames"/>, pictured at each of <paramref name="shots"/> (a frame or
    /// <c>MARKER+N</c>) on its way and at its end, the last of the pictures; each picture's log is the run's up to it.
    /// </summary>
    private protected static (PngImage Png, string Log)[] Shots(string dir, string frames, string[] shots, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return [.. PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], shots).Select(s => (s.Shot, s.Log))];
    }

    private protected static T InTemp<T>(string name, Func<string, T> run)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-profiles-{name}-");
        try { return run(dir.FullName); }
        finally { dir.Delete(true); }
    }

    /// <summary>The register card's paper between its nickname field and its save button.</summary>
    private protected static int Card(PngImage png) => Count(png, 40, 520, 500, 680, CardPaper, 6);

    /// <summary>The error line under the nickname field.</summary>
    private protected static int ErrorLine(PngImage png) => Count(png, 50, 300, 490, 334, ErrorRed, 40);

    /// <summary>The nickname field's title over it, red while the field is in the error state.</summary>
    private protected static int RedTitle(PngImage png) => Count(png, 50, 214, 200, 236, ErrorRed, 40);

    private protected static string Crystals(string dir)
    {
        string? crystals = null;
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => crystals = (string?)game["shopping_manager"]!["crystals"]);
        return crystals ?? "";
    }

    private protected static uint Rgb((byte r, byte g, byte b, byte a) px) => ((uint)px.r << 16) | ((uint)px.g << 8) | px.b;
}

/// <summary>A paid edit, a save tapped right after typing, and the register panel opened without a profile.</summary>
public sealed class ProfileScreensEditWindowTests : ProfileScreensWindowTests
{
    [Fact]
    public void A_paid_edit_asks_for_confirmation_and_takes_the_crystals_only_after_the_server_accepted_it()
    {
        const string Change = "375,579", Cancel = "165,579";
        string[] edit = ["--tap-notification", "clans:40", "--click", LandingProfile + ":100", "--click", EditBar + ":140", "--click", NextIcon + ":200",
            "--click", EditSave + ":240"];
        InTemp("paid", d =>
        {
            // The edit's crystals come from a pack bought in the store, granted as the registering run starts.
            CrystalPack.Pay(d);
            Shot(d, ClanWindow.Registered, ["--tap-notification", "clans:40", .. ClanWindow.Registering, .. CrystalPack.Granting]);
            var held = CrystalPack.Held.ToString(System.Globalization.CultureInfo.InvariantCulture);

            var (asked, askedLog) = Shot(d, 300, edit);
            Assert.Contains("PlayerCore: the player is asked to confirm spending 100 hard currency", askedLog);
            // The purchase window asks it, the price on its crystals button.
            Assert.Contains("PurchaseConfirmation: asks to spend 100 crystals (the player has " + held + "): HaveEnoughMoney", askedLog);
            Assert.True(Count(asked, 300, 545, 450, 590, SaveGreen, 12) > 3000, "the confirmation's button is not drawn over the edit page");
            Assert.True(Count(asked, 60, 360, 480, 520, CardPaper, 6) > 30000, "the confirmation is not drawn over the edit page");
            Assert.Equal(held, Crystals(d));

            // Closing it takes nothing, sends nothing and leaves the page as it was, without an error.
            var (kept, keptLog) = Shot(d, 360, [.. edit, "--click", Cancel + ":300"]);
            Assert.Contains("PlayerEditFragment: OnUpdateFailed: -199", keptLog);
            Assert.DoesNotContain("hard currency is taken", keptLog);
            Assert.True(Count(kept, 110, 860, 430, 920, SaveGreen, 12) > 6000, "the edit page's save button is not back after the refusal");
            Assert.Equal(held, Crystals(d));

            // In Russian the button's longer word ("Сохранить") keeps clear of the price's crystal beside it.
            // The page before Save's press, in a run whose preferences ask for Russian; the preferences are put back after it.
            var prefsPath = Path.Combine(d, "prefs.json");
            var before = File.Exists(prefsPath) ? File.ReadAllText(prefsPath) : null;
            var prefs = before != null ? System.Text.Json.Nodes.JsonNode.Parse(before)!.AsObject() : [];
            prefs["loc_current_language"] = "ru";
            File.WriteAllText(prefsPath, prefs.ToJsonString());
            var (russian, _) = Shot(d, 240, edit[..^2]);
            if (before != null) File.WriteAllText(prefsPath, before);
            else File.Delete(prefsPath);
            Assert.True(Count(russian, 110, 868, 430, 905, SaveGreen, 12) > 5000, "the edit page's save button is not drawn in Russian");
            Assert.True(Count(russian, 296, 868, 330, 905, 0xFFF8E8, 40) < 5, "the save button's word runs into the price's crystal in Russian");

            // Confirmed: the crystals go once the server accepted, and the page closes back onto the profile.
            var (_, paidLog) = Shot(d, 380, [.. edit, "--click", Change + ":300"]);
            var confirmed = paidLog.IndexOf("PlayerCore: the player confirmed spending 100 hard currency", StringComparison.Ordinal);
            var taken = paidLog.IndexOf("PlayerCore: the server accepted the paid profile edit; 100 hard currency is taken", StringComparison.Ordinal);
            Assert.True(confirmed >= 0 && taken > confirmed, paidLog);
            Assert.Equal((CrystalPack.Held - 100).ToString(System.Globalization.CultureInfo.InvariantCulture), Crystals(d));
            var id = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(d, "player_key.json"))).RootElement.GetProperty("id").GetString()!;
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(d, "server")));
            Assert.Equal("{\"t\":0,\"id\":1}", store.Transact(t => t.GetPlayer(id))?.Icon);
            return 0;
        });
    }

    [Fact]
    public void Save_tapped_right_after_typing_registers_with_that_one_tap()
    {
        InTemp("one-tap", d =>
        {
            // No tap between the typing and Save: the field is still being edited when Save is pressed. One run: the
            // panel pictured before Save's press.
            var steps = Shots(d, "register-panel+90", ["register-panel+20"], "--tap-notification", "clans:40", "--click", "270,272:register-panel+1",
                "--type", "Bar:register-panel+5", "--click", "270,726:register-panel+25");
            var ((typed, _), (_, log)) = (steps[0], steps[1]);
            Assert.True(Count(typed, 180, 700, 360, 750, SaveGreen, 12) > 2000, "the save button is not live while a good name is typed");

            Assert.Contains("PlayerCore: the profile is registered", log);
            return 0;
        });
    }

    [Fact]
    public void A_clans_notification_or_the_clans_button_without_a_profile_opens_the_register_panel()
    {
        var (idle, idleLog) = InTemp("idle", d => Shot(d, 80));
        Assert.True(Card(idle) < 500, "the world is covered before any tap");
        // The clans button's blue face where the main screen put it.
        var (cx, cy, cw, ch) = MainScreenBoxes.Of(idleLog, "clans");
        Assert.True(Count(idle, cx, cy, cx + cw, cy + ch, EditBlue, 12) > 2000, "the clans button is not offered");

        foreach (var (name, open) in new[] { ("notification", new[] { "--tap-notification", "clans:40" }), ("button", new[] { "--click", ClansButton + ":40" }) })
        {
            var (panel, log) = InTemp(name, d => Shot(d, 100, open));
            Assert.Contains("CoreScreens: core panel shown: PlayerRegisterPanel", log);
            Assert.True(Card(panel) > 40000, $"the register card is not drawn after the {name}");
            Assert.True(Count(panel, 180, 700, 360, 750, SaveGrey, 12) > 2000, $"the save button is not greyed after the {name}");
            Assert.True(ErrorLine(panel) < 50, "an error shows before anything was typed");
        }
    }
}

/// <summary>The country flag on the profile and edit pages, and the nickname's rule and registration.</summary>
public sealed class ProfileScreensFlagWindowTests : ProfileScreensWindowTests
{
    [Fact]
    public void The_profile_page_and_the_edit_page_draw_the_country_flag_which_follows_the_country_picker_and_its_strip()
    {
        const string CountryNext = "420,448";
        InTemp("flags", d =>
        {
            Shot(d, ClanWindow.Registered, ["--tap-notification", "clans:40", .. ClanWindow.Registering]);
            string[] page = ["--tap-notification", "clans:40", "--click", LandingProfile + ":100"];

            // The flag stands at the end of the country line, over the page's paper.
            // One run: the profile page pictured; the edit bar pressed a frame later and its page pictured 90 frames
            // after; the country picker's next arrow pressed a frame later and pictured 60 frames after.
            var steps = Shots(d, "322", ["170", "261"], [.. page, "--click", EditBar + ":171", "--click", CountryNext + ":262"]);
            var ((info, _), (edit, _), (next, _)) = (steps[0], steps[1], steps[2]);
            Assert.True(Count(info, 200, 425, 400, 465, Ink, 40) > 100, "the country line is not drawn");
            Assert.True(Count(info, 432, 444, 468, 462, CardPaper, 6) < 60, "the profile page draws no flag at the country line");

            // The edit page draws it under the country's name, and the country picker changes it.
            Assert.True(Count(edit, 252, 499, 290, 522, CardPaper, 6) < 60, "the edit page draws no flag under the country");
            var changed = 0;
            for (var y = 499; y < 522; y++)
            {
                for (var x = 252; x < 290; x++)
                {
                    if (!Near(edit[x, y], Rgb(next[x, y]), 12)) changed++;
                }
            }

            Assert.True(changed > 200, $"the flag did not follow the next country ({changed} pixels changed)");

            // The country picker is a strip of flags: the next countries' flags stand beside the chosen one, and a
            // tapped flag scrolls to the middle and is chosen.
            const uint GermanGold = 0xFFCE00;
            Assert.True(Count(edit, 320, 495, 370, 527, GermanGold, 16) > 100, "the strip draws no flag beside the chosen one");
            var (tapped, _) = Shot(d, 270, [.. page, "--click", EditBar + ":140", "--click", "345,510:210"]);
            Assert.True(Count(tapped, 252, 499, 290, 522, GermanGold, 16) > 100, "a tapped flag of the strip does not move to its middle");
            return 0;
        });
    }

    [Fact]
    public void A_short_nickname_shows_its_rule_and_a_good_one_registers_and_shows_the_profile_page()
    {
        var (shortName, shortLog) = InTemp("short", d => Shot(d, "register-panel+65", "--tap-notification", "clans:40", "--click", "270,272:register-panel+1", "--type", "ab:register-panel+5",
            "--click", CardTitle + ":register-panel+25"));
        Assert.Contains("core panel shown: PlayerRegisterPanel", shortLog);
        Assert.True(ErrorLine(shortName) > 300, "the short-name error is not drawn");
        Assert.True(RedTitle(shortName) > 50, $"the nickname's title is not red with the error: {RedTitle(shortName)}");
        Assert.True(Count(shortName, 180, 700, 360, 750, SaveGrey, 12) > 2000, "the save button is offered for a short name");

        InTemp("register", d =>
        {
            var (typed, _) = Shot(d, "register-panel+45", "--tap-notification", "clans:40", "--click", "270,272:register-panel+1", "--type", "Bar:register-panel+5",
                "--click", CardTitle + ":register-panel+25");
            Assert.True(ErrorLine(typed) < 50, "an error shows for a good name");
            Assert.True(RedTitle(typed) < 10, "the nickname's title stays red for a good name");
            Assert.True(Count(typed, 180, 700, 360, 750, SaveGreen, 12) > 2000, "the save button is not offered for a good name");
            return 0;
        });

        InTemp("profile", d =>
        {
            var (page, log) = Shot(d, "clans-landing+120", ["--tap-notification", "clans:40", .. ClanWindow.Registering, "--click", LandingProfile + ":clans-landing+40"]);
            Assert.Contains("PlayerCore: the profile is registered", log);
            Assert.Contains("ClanPanels: clan panel shown: LandingClanPanel", log);
            Assert.Contains("LandingClanPanel: the profile page is shown", log);
            Assert.True(Count(page, 180, 700, 360, 750, SaveGreen, 12) < 500, "the register panel's save button is still drawn");
            Assert.True(Count(page, 200, 300, 340, 345, Ink, 40) > 150, "the nickname is not drawn on the profile page");
            Assert.True(Count(page, 110, 880, 430, 930, EditBlue, 12) > 6000, "the edit bar is not drawn for the registered player");

            // The embedded server keeps the account's new nickname.
            var id = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(d, "player_key.json"))).RootElement.GetProperty("id").GetString()!;
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(d, "server")));
            Assert.Equal("Bar", store.Transact(t => t.GetPlayer(id))?.Nick);
            return 0;
        });
    }
}
