/*
 * Runs the game on a virtual display and checks the colour of a profile's tab captions by counting
 * pixels in screenshots. The test first makes the player a clan member in a temporary data folder,
 * then plays two runs on that folder: one stops on the opened profile, the other also presses the
 * second tab. The runs share state only through the folder, so the membership must be stored
 * before either begins.
 */
using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The game profile's tabs in the window: the chosen tab's caption is drawn in its own colour, and a press on the other tab moves it there.</summary>
public sealed class ProfileTabsWindowTests
{
    private const string ClansButton = "@clans", MemberPlate = "265,290",
        ThirdMember = "270,645", ProfileTab = "440,256";

    /// <summary>The chosen tab caption's colour.</summary>
    private const uint Chosen = 0x8D2109;

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        // The folder is reused between runs, so the old log goes first: the text returned below
        // cannot come from an earlier run.
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        // The picture is copied only after the exit checks pass; "profile-tower+60" ends up as
        // "-tabs-profile-tower-60.png".
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "-tabs-" + frames.Replace('+', '-') + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    private static void MemberOfBotClan(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        ClanWindow.PastMentionHint(dir);
        // The key file is read from the folder the registering run used, so that run has to come
        // first.
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        // The store is opened between game runs and disposed when this method returns, before the
        // next run starts.
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            // Single throws when the search finds no such clan, which stops the test here.
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    /// <summary>
    /// Each later press waits for a marker from the screen before it, plus 30 frames.
    /// </summary>
    private static readonly string[] ToProfile =
        ["--click", ClansButton + ":40", "--click", MemberPlate + ":clans-landing+30", "--click", ThirdMember + ":clan-info+30"];

    [Fact]
    public void The_chosen_tabs_caption_stands_out_and_follows_a_press_on_the_other_tab()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-profile-tabs-");
        try
        {
            MemberOfBotClan(dir.FullName);
            var (artifacts, _) = Shot(dir.FullName, "profile-tower+60", ToProfile);
            // Of the 6400 pixels in this 160 by 40 box, over 60 must match; the unchosen tab may
            // have at most 9.
            Assert.True(Count(artifacts, 190, 236, 350, 276, Chosen, 24) > 60, "the Artifacts tab's caption is not in the chosen colour");
            Assert.True(Count(artifacts, 355, 236, 515, 276, Chosen, 24) < 10, "the Profile tab's caption is in the chosen colour");

            // A new run repeats the whole path, presses at +60 and is pictured 40 frames later.
            var (profile, log) = Shot(dir.FullName, "profile-tower+100", [.. ToProfile, "--click", ProfileTab + ":profile-tower+60"]);
            Assert.Contains("ProfileKeldmarkFragment: profile tab of Corin2", log);
            Assert.True(Count(profile, 355, 236, 515, 276, Chosen, 24) > 60, "the Profile tab's caption is not in the chosen colour");
            Assert.True(Count(profile, 190, 236, 350, 276, Chosen, 24) < 10, "the Artifacts tab's caption kept the chosen colour");
        }
        finally { dir.Delete(true); }
    }
}
