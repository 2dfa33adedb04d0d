using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan editor in the window, driven by pointer presses against the embedded server: the newcomer panel's create
/// button opens it; a name of two characters is refused under the field; a good name with the requirement one step up
/// creates the clan once the price is confirmed, which the server then holds with the player as its leader, and the
/// crystals go only then; a closed confirmation leaves the editor, the crystals and the server as they were. The
/// administrator's edit button on his clan's page opens it on the clan's settings, which are saved at their price:
/// a new emblem and country among them; his disband, asked first, ends the clan on the server.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks.
/// </summary>
public abstract class ClanEditorWindowTests
{
    private readonly ClanWindow.RegisteredWithCrystalsFolder registered;

    private protected ClanEditorWindowTests(ClanWindow.RegisteredWithCrystalsFolder registered) => this.registered = registered;

    private protected const string ClansButton = "@clans", Create = "146,448", Name = "268,225",
        Description = "268,346", StepUp = "441,670", Submit = "270,787", Confirm = "375,579", Cancel = "165,579",
        MemberPlate = "265,290", Edit = "482,320", Private = "290,433", IconNext = "390,495", CountryBefore = "338,563",
        Disband = "270,869", DisbandAccept = "375,567", Find = "393,448", TopCreate = "391,284";

    private protected const uint DangerRed = 0xE5584F, PrimaryGreen = 0x6CC04A, NeutralButton = 0xB9B2C9, Secondary = 0x4F9BE8;

    private protected static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>As above, the run ending at <paramref name="frames"/>: a frame or <c>MARKER+N</c> ("clan-info+90").</summary>
    private protected static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra) => Shots(dir, frames, [], extra)[^1];

    /// <summary>
    /// One run pictured at each of <paramref name="shots"/> (frames or <c>MARKER+N</c>) and at its end, the last of the
    /// pictures. Each picture's log is the log up to it: the run writes a layout dump at each picture to cut it at.
    /// </summary>
    private protected static (PngImage Png, string Log)[] Shots(string dir, string frames, string[] shots, params string[] extra)
    {
        var files = shots.Select((_, i) => Path.Combine(dir, "shot-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png")).Append(Path.Combine(dir, "shot.png")).ToArray();
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", files[^1], .. shots.SelectMany((at, i) => new[] { "--shot", files[i] + ":" + at, "--log-layout", at }),
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        var log = File.ReadAllText(Path.Combine(dir, "keldmark.log"));
        var cuts = new List<int>();
        for (var cut = log.IndexOf("LayoutDump: begin", StringComparison.Ordinal); cut >= 0; cut = log.IndexOf("LayoutDump: begin", cut + 1, StringComparison.Ordinal)) cuts.Add(cut);
        Assert.True(cuts.Count == shots.Length, $"{cuts.Count} layout dumps in the log for {shots.Length} pictures on the way");
        var pictures = files.Select((f, i) => (PngImage.Load(f), i < shots.Length ? log[..cuts[i]] : log)).ToArray();
        foreach (var f in files) File.Delete(f);
        return pictures;
    }

    /// <summary>A registered newcomer holding a bought crystal pack, on a copy of the class's registered folder; its player id.</summary>
    private protected string Newcomer(string dir)
    {
        registered.CopyTo(dir);
        using var key = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        return key.RootElement.GetProperty("id").GetString()!;
    }

    private protected static string Crystals(string dir) => CrystalPack.Crystals(dir);

    /// <summary>The crystals left of the pack's after <paramref name="spent"/>, as the save writes them.</summary>
    private protected static string Left(int spent) => (CrystalPack.Held - spent).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private protected static T Store<T>(string dir, Func<IStoreTransaction, T> read)
    {
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        return store.Transact(read);
    }

    private protected static string[] Named(string name) =>
        ["--click", ClansButton + ":40", "--click", Create + ":clans-landing+30", "--click", Name + ":clans-landing+60", "--type", name + ":clans-landing+70",
            "--click", Description + ":clans-landing+90"];
}

/// <summary>A newcomer's clan created in the editor, and the creation's confirmation closed.</summary>
public sealed class ClanEditorCreateWindowTests : ClanEditorWindowTests, IClassFixture<ClanWindow.RegisteredWithCrystalsFolder>
{
    public ClanEditorCreateWindowTests(ClanWindow.RegisteredWithCrystalsFolder registered) : base(registered) { }

    [Fact]
    public void The_create_button_opens_the_editor_which_refuses_a_short_name_and_creates_a_clan_once_the_price_is_confirmed()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-");
        try
        {
            var id = Newcomer(dir.FullName);
            var (refused, refusedLog) = Shot(dir.FullName, "clans-landing+150", Named("Ab"));
            Assert.Contains("ClanEditFragment: clan editor: create, price 500", refusedLog);
            Assert.True(Count(refused, 20, 254, 520, 284, DangerRed, 30) > 100, "the short name's refusal is not written under the field");
            Assert.True(Count(refused, 100, 760, 440, 815, PrimaryGreen, 12) < 500, "the create button is offered for a refused name");

            // One run, pictured as the price's question stands, then its crystals button pressed.
            var created = Shots(dir.FullName, "clans-landing+350", ["clans-landing+205"], [.. Named("Keld Guard"), "--click", StepUp + ":clans-landing+110", "--click", Submit + ":clans-landing+140",
                "--click", Confirm + ":clans-landing+210"]);
            var ((question, questionLog), (_, createdLog)) = (created[0], created[1]);
            Assert.Contains("PlayerCore: the player is asked to confirm spending 500 hard currency: CLANS_CONFIRM_CREATE_TITLE", questionLog);
            // The question is the purchase window: the price on its crystals button, which knows the player can pay it.
            Assert.Contains("PurchaseConfirmation: asks to spend 500 crystals (the player has " + CrystalPack.Held.ToString(System.Globalization.CultureInfo.InvariantCulture) + "): HaveEnoughMoney", questionLog);
            Assert.True(Count(question, 285, 553, 465, 605, PrimaryGreen, 12) > 4000, "no crystals button of the purchase window over the editor");
            var confirmed = createdLog.IndexOf("PlayerCore: the player confirmed spending 500 hard currency", StringComparison.Ordinal);
            var founded = createdLog.IndexOf("ClanEditFragment: the clan is created: Keld Guard", StringComparison.Ordinal);
            Assert.True(confirmed >= 0 && founded > confirmed, createdLog);
            Assert.Contains("LandingClanPanel: clans landing: member", createdLog);
            Assert.Equal(Left(500), Crystals(dir.FullName));
            var (title, requirement, role) = Store(dir.FullName, t =>
            {
                var member = t.Clans.GetMember(id)!;
                var clan = t.Clans.GetClan(member.ClanId)!;
                return (clan.Title, clan.JoinRequirement, member.Role);
            });
            Assert.Equal(("Keld Guard", 500d, 3), (title, requirement, role));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The editor of a new clan opens with its name field taking the keyboard: a name typed with no press on the field
    /// is the name of the clan created.
    /// </summary>
    [Fact]
    public void A_new_clans_editor_takes_the_typed_name_without_a_press_on_its_field()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-focus-");
        try
        {
            var id = Newcomer(dir.FullName);
            var (_, log) = Shot(dir.FullName, "clans-landing+350", ["--click", ClansButton + ":40", "--click", Create + ":clans-landing+30",
                "--type", "Keld Watch:clans-landing+70", "--click", Description + ":clans-landing+90", "--click", Submit + ":clans-landing+140",
                "--click", Confirm + ":clans-landing+210"]);
            Assert.Contains("ClanEditFragment: the name field takes the keyboard", log);
            Assert.Contains("ClanEditFragment: the clan is created: Keld Watch", log);
            Assert.Equal("Keld Watch", Store(dir.FullName, t => t.Clans.GetClan(t.Clans.GetMember(id)!.ClanId)!.Title));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A clan founded from the clan top's create button closes the top: the founder stands on his new clan's landing,
    /// its plate placing him first of its one member and its chat's send button drawn where the top's rows were.
    /// </summary>
    [Fact]
    public void A_clan_founded_from_the_clan_top_leaves_the_founder_on_his_clans_landing()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-top-");
        try
        {
            var id = Newcomer(dir.FullName);
            using var x = new XvfbDisplay();
            var (steps, log) = ClanWindow.Shots(dir.FullName, x.Display, ["clan-top+25"], "clan-top+330",
                "--click", ClansButton + ":40", "--click", Find + ":clans-landing+30", "--click", TopCreate + ":clan-top+30",
                "--click", Name + ":clan-top+60", "--type", "Keld Guard:clan-top+70", "--click", Description + ":clan-top+90",
                "--click", Submit + ":clan-top+120", "--click", Confirm + ":clan-top+190");
            var (top, landing) = (steps[0], steps[1]);
            Assert.True(Count(top, 290, 260, 490, 300, NeutralButton, 12) > 3000 && Count(top, 30, 260, 240, 300, Secondary, 12) > 3000, "the clan top's search and create buttons are not drawn");
            Assert.Contains("ClanEditFragment: the clan is created: Keld Guard", log);
            Assert.Contains("ClanPanels: clan plate: place line #1 of 1", log);
            Assert.NotNull(Store(dir.FullName, t => t.Clans.GetMember(id)));
            Assert.True(Count(landing, 400, 835, 500, 880, PrimaryGreen, 12) > 2000, "the founder is not on his clan's landing: its chat's send button is not drawn");
            Assert.True(Count(landing, 30, 260, 240, 300, Secondary, 12) < 300, "the clan top's search button stays over the founder's landing");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_closed_confirmation_hides_the_loader_and_keeps_the_crystals_and_the_server_as_they_were()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-cancel-");
        try
        {
            var id = Newcomer(dir.FullName);
            var (png, log) = Shot(dir.FullName, "clans-landing+290", [.. Named("Keld Guard"), "--click", Submit + ":clans-landing+140", "--click", Cancel + ":clans-landing+210"]);
            Assert.Contains("ClanEditFragment: Create error: -199", log);
            Assert.DoesNotContain("the clan is created", log);
            Assert.True(Count(png, 100, 760, 440, 815, PrimaryGreen, 12) > 8000, "the editor's create button is not back after the refusal");
            Assert.Equal(Left(0), Crystals(dir.FullName));
            Assert.Null(Store(dir.FullName, t => t.Clans.GetMember(id)));
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The administrator's edits of his clan, saved at their price, and its disband.</summary>
public sealed class ClanEditorEditWindowTests : ClanEditorWindowTests, IClassFixture<ClanWindow.RegisteredWithCrystalsFolder>
{
    public ClanEditorEditWindowTests(ClanWindow.RegisteredWithCrystalsFolder registered) : base(registered) { }

    [Fact]
    public void The_administrators_edit_button_opens_the_clans_settings_and_saves_a_change_at_its_price()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-edit-");
        try
        {
            var id = Newcomer(dir.FullName);
            var clanId = Store(dir.FullName, t =>
            {
                var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = now, Online = now });
                return clan.Id;
            });
            ClanWindow.HoldsModeratorBadge(dir.FullName);
            string[] toEditor = ["--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", Edit + ":clan-info+30"];
            // One run: the editor pictured as it opened, then the change typed and saved.
            var pictures = Shots(dir.FullName, "clan-info+290", ["clan-info+90"], [.. toEditor, "--click", Description + ":clan-info+100", "--type", "Towers up:clan-info+110",
                "--click", Private + ":clan-info+130", "--click", Submit + ":clan-info+160", "--click", Confirm + ":clan-info+220"]);
            var ((opened, openedLog), (_, savedLog)) = (pictures[0], pictures[1]);
            Assert.Contains("ClanEditFragment: clan editor: edit Iron Wardens, price 200", openedLog);
            Assert.True(Count(opened, 100, 760, 440, 815, PrimaryGreen, 12) < 500, "the save button is offered before any change");

            Assert.Contains("PlayerCore: the player is asked to confirm spending 200 hard currency: CLANS_CONFIRM_UPDATE_TITLE", savedLog);
            Assert.Contains("ClanEditFragment: the clan is saved: Iron Wardens", savedLog);
            Assert.Equal(Left(200), Crystals(dir.FullName));
            var (description, isPublic) = Store(dir.FullName, t => t.Clans.GetClan(clanId) is { } c ? (c.Description, c.IsPublic) : (null, true));
            Assert.Equal(("Towers up", false), (description, isPublic));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_administrator_changes_the_emblem_and_the_country_at_the_update_price_and_disbands_the_clan_after_the_question()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-disband-");
        try
        {
            var id = Newcomer(dir.FullName);
            var (clanId, country, oldIcon) = Store(dir.FullName, t =>
            {
                var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = now, Online = now });
                return (clan.Id, clan.Country, clan.Icon);
            });
            ClanWindow.HoldsModeratorBadge(dir.FullName);
            string[] toEditor = ["--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", Edit + ":clan-info+30"];
            // One run: the editor pictured as it opened, then the emblem and the country changed and saved.
            var pictures = Shots(dir.FullName, "clan-info+290", ["clan-info+90"], [.. toEditor, "--click", IconNext + ":clan-info+100", "--click", CountryBefore + ":clan-info+120",
                "--click", Submit + ":clan-info+160", "--click", Confirm + ":clan-info+220"]);
            var ((opened, _), (_, savedLog)) = (pictures[0], pictures[1]);
            Assert.True(Count(opened, 100, 845, 440, 895, DangerRed, 12) > 6000, "the administrator's disband button is not drawn");

            Assert.Contains("ClanEditFragment: the clan is saved: Iron Wardens", savedLog);
            Assert.Equal(Left(200), Crystals(dir.FullName));
            var (icon, saved) = Store(dir.FullName, t => t.Clans.GetClan(clanId) is { } c ? (c.Icon, c.Country) : ("", ""));
            Assert.NotEqual(oldIcon, icon);
            Assert.Matches("\"id\"\\s*:\\s*\\d", icon);
            Assert.False(string.IsNullOrEmpty(saved));
            Assert.NotEqual(country, saved);

            var (_, disbandLog) = Shot(dir.FullName, "clan-info+210", [.. toEditor, "--click", Disband + ":clan-info+70", "--click", DisbandAccept + ":clan-info+120"]);
            Assert.Contains("ClanEditFragment: the clan is disbanded", disbandLog);
            Assert.True(Store(dir.FullName, t => t.Clans.GetClan(clanId)?.Deleted ?? true), "the server still holds the clan");
            Assert.Null(Store(dir.FullName, t => t.Clans.GetMember(id)));
        }
        finally { dir.Delete(true); }
    }
}
