using System.Text.RegularExpressions;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Keldmark.UI.Profiles;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The members column and the tabs of a clan mate's profile in the window, driven by pointer presses against the
/// embedded server, the viewer being an administrator of the bot clan "Iron Wardens": a press on another member shows
/// him in place with his row marked, the Profile tab shows his information block instead of the statue; the info
/// button opens the clans window's context menu over it, whose entries promote a member, and demote or kick out (after
/// the question) a moderator, which the server then holds, and the column lists the reloaded clan.
/// </summary>
public sealed class ProfileMembersWindowTests
{
    private const string ClansButton = "@clans", CardTitle = "270,166", RegisterSave = "270,726", MemberPlate = "265,290",
        CorinRow = "270,710", MenuProfile = "135,559", DagnyRow = "95,596", ProfileTab = "437,252", Actions = "267,654", Promote = "213,531",
        Kick = "213,588", KickAccept = "375,567";

    /// <summary>The picked row's shade, the top of the statue panel's sky, the text's ink, the context menu's box and entries, the ping button.</summary>
    private const uint RowShade = 0xD8CBB0, SkyTop = 0x5B8FD9, Ink = 0x2B2838, Online = 0x4F9BE8, MenuBox = 0x4A4466, MenuEntry = 0x4F9BE8, PingGreen = 0x6CC04A;

    /// <summary>The clans window's landing decided its view, the clan page drew the clan, a clan mate's profile was filled.</summary>
    private const string Landing = LandingClanPanel.ShownMarker, Page = ClanInfoFragment.ShownMarker,
        Profile = ProfileKeldmarkFragment.TowerProfileMarker;

    /// <summary><paramref name="n"/> frames after the first clan mate's profile was filled.</summary>
    private static string AfterProfile(int n) => Profile + "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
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

    /// <summary>
    /// A run as <see cref="Shot"/> pictured at each of <paramref name="shots"/> (a frame or "MARKER+N") on its way and at
    /// its end: the steps of one game, the pictures in that order, each with the log up to it.
    /// </summary>
    private static (string Log, PngImage Png)[] Steps(string dir, string frames, string[] shots, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return PicturedRun.Run(x.Display, dir, [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], shots, timeoutSeconds: 150);
    }

    private static T Store<T>(string dir, Func<IStoreTransaction, T> act)
    {
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        return store.Transact(act);
    }

    private static void AdministratorOfBotClan(string dir)
    {
        using var x = new XvfbDisplay();
        ClanWindow.AdministratorOfBotClan(dir, x.Display);
    }

    private static readonly string[] ToProfile =
        ["--click", ClansButton + ":40", "--click", MemberPlate + ":" + Landing + "+40", "--click", CorinRow + ":" + Page + "+20", "--click", MenuProfile + ":" + Page + "+40"];

    [Fact]
    public void A_press_on_a_member_shows_him_in_place_and_the_profile_tab_shows_his_information_instead_of_the_statue()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-members-");
        try
        {
            AdministratorOfBotClan(dir.FullName);
            // One game: the picked member pictured with the log up to then, the profile tab pressed a frame later.
            var steps = Steps(dir.FullName, AfterProfile(161), [AfterProfile(110)],
                [.. ToProfile, "--click", DagnyRow + ":" + AfterProfile(40), "--click", ProfileTab + ":" + AfterProfile(111)]);
            var ((pickedLog, picked), (tabLog, tab)) = (steps[0], steps[1]);
            Assert.Contains("ProfileKeldmarkFragment: members listed: 7", pickedLog);
            var shown = pickedLog.IndexOf("ProfileKeldmarkFragment: member picked: Dagny3", StringComparison.Ordinal);
            Assert.True(shown > pickedLog.IndexOf("ProfileKeldmarkFragment: profile Corin2: tower level", StringComparison.Ordinal), pickedLog);
            Assert.True(pickedLog.IndexOf("ProfileKeldmarkFragment: profile Dagny3: tower level", shown, StringComparison.Ordinal) > shown, pickedLog);
            Assert.True(Count(picked, 24, 574, 160, 619, RowShade, 4) > 3000, "the picked member's row is not marked");
            Assert.True(Count(picked, 24, 500, 160, 545, RowShade, 4) < 300, "the member shown before keeps his mark");
            Assert.True(Count(picked, 196, 298, 387, 318, SkyTop, 12) > 2000, "the picked member's statue is not drawn");

            Assert.Contains("ProfileKeldmarkFragment: profile tab of Dagny3", tabLog);
            Assert.True(Count(tab, 196, 298, 387, 318, SkyTop, 12) < 300, "the statue stays over the information block");
            var ink = Count(tab, 186, 295, 520, 480, Ink, 40);
            var online = Count(tab, 186, 498, 300, 525, Online, 30);
            Assert.True(ink > 300 && online > 80, $"the information block is not written ({ink} ink, {online} online)");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_administrators_actions_promote_a_member_and_kick_one_out_on_the_server_and_the_column_lists_the_reloaded_clan()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-ranks-");
        try
        {
            AdministratorOfBotClan(dir.FullName);
            // The menu about the member stands on the info button's top right corner, its three entries above the button.
            // One game: the menu pictured with the log up to then, its promote entry pressed a frame later.
            var steps = Steps(dir.FullName, AfterProfile(201), [AfterProfile(130)],
                [.. ToProfile, "--click", DagnyRow + ":" + AfterProfile(40), "--click", Actions + ":" + AfterProfile(100), "--click", Promote + ":" + AfterProfile(131)]);
            var ((menuLog, menu), (promotedLog, _)) = (steps[0], steps[1]);
            Assert.Contains("ProfileKeldmarkFragment: context menu about Dagny3: attack, promote, kick", menuLog);
            Assert.True(Count(menu, 82, 455, 345, 622, MenuBox, 6) > 4000, "the context menu's box is not drawn");
            Assert.True(Count(menu, 95, 500, 335, 605, MenuEntry, 12) > 12000, "the context menu's promote and kick entries are not drawn");
            Assert.True(Count(menu, 82, 640, 345, 700, MenuBox, 6) < 300, "the menu stands over the info button");

            Assert.Contains("ContextController: menu entry chosen: promote", promotedLog);
            var promoted = Regex.Match(promotedLog, @"ProfileKeldmarkFragment: promoted Dagny3 \((\S+)\)");
            Assert.True(promoted.Success, promotedLog);
            Assert.Equal(2, Store(dir.FullName, t => t.Clans.GetMember(promoted.Groups[1].Value)!.Role));
            Assert.True(promotedLog.LastIndexOf("ProfileKeldmarkFragment: members listed: 7", StringComparison.Ordinal) > promoted.Index, "the clan is not reloaded after the promotion");

            var (kickPng, kickedLog) = Shot(dir.FullName, AfterProfile(200),
                [.. ToProfile, "--click", Actions + ":" + AfterProfile(40), "--click", Kick + ":" + AfterProfile(70), "--click", KickAccept + ":" + AfterProfile(120)]);
            // Promoted, Dagny3 now stands fourth on the clan's page: the same presses show him, and kick the moderator out.
            var kicked = Regex.Match(kickedLog, @"ProfileKeldmarkFragment: kicked Dagny3 \((\S+)\)");
            Assert.Equal(promoted.Groups[1].Value, kicked.Groups[1].Value);
            Assert.True(kicked.Success, kickedLog);
            Assert.Null(Store(dir.FullName, t => t.Clans.GetMember(kicked.Groups[1].Value)));
            Assert.True(kickedLog.LastIndexOf("ProfileKeldmarkFragment: members listed: 6", StringComparison.Ordinal) > kicked.Index, "the column does not list the clan without him");
            Assert.Contains("ProfileKeldmarkFragment: context menu about Dagny3: attack, demote, kick", kickedLog);
            Assert.Contains("ContextController: menu entry chosen: kick", kickedLog);
            Assert.True(Count(kickPng, 24, 500, 160, 545, RowShade, 4) < 300, "the kicked member is still listed as shown");
            // His page took the ping away with the reload: he is no clan mate to ping.
            var offered = kickedLog.LastIndexOf("ProfileKeldmarkFragment: ping offered for Dagny3", StringComparison.Ordinal);
            Assert.True(offered >= 0 && offered < kicked.Index, "the ping was not offered on the member's page before the kick");
            Assert.True(kickedLog.IndexOf("ProfileKeldmarkFragment: ping taken away for Dagny3", kicked.Index, StringComparison.Ordinal) > 0, "the kicked member's page still offers the ping");
            Assert.True(Count(kickPng, 190, 697, 500, 743, PingGreen, 12) < 300, "the kicked member's page still draws the ping button");
        }
        finally { dir.Delete(true); }
    }
}
