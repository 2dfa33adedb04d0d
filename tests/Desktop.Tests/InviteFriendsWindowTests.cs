using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The invite-a-friend page in the window against the embedded server: a friend's installation recorded on the data
/// folder's server for the player's id is listed on the page the settings page's "invite friends" button opens, and
/// the page's take button takes its reward (the crystals paid, the reward marked taken on the server).
/// </summary>
public sealed class InviteFriendsWindowTests
{
    private const string SettingsButton = "@settings";
    private const string InviteButton = "151,820";
    private const string TakeButton = "270,695";
    private const uint PagePaper = 0xF6EEDC, Ink = 0x2B2838;

    [Fact]
    public void AFriendsInstallationIsListedOnTheInvitePageAndItsTakeButtonTakesTheReward()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-invite-");
        try
        {
            using var x = new XvfbDisplay();
            // A first run opens the page: the player's account is made and the page names it.
            var first = Run(dir, x, "first", 160);
            var shown = System.Text.RegularExpressions.Regex.Match(first.Log, "invite page: link shown for player ([0-9a-f]{16})");
            Assert.True(shown.Success, "the invite page did not show the player's link");
            var id = shown.Groups[1].Value;
            Assert.Contains("InviteFriends: invite page: 0 rewards waiting of 0 friends", first.Log);
            Assert.True(Count(first.Png, 40, 355, 500, 385, Ink, 40) > 150, "the invite link is not drawn");

            var settings = ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"));
            using (var store = LocalServer.OpenStore(settings))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "friend0000000001", PrivateKey = "k", Nick = "Friend", Data = "{}", Created = 1, Updated = 1 });
                    return t.AddReferralInstall("install1", id, "friend0000000001", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                });
            }

            var (png, log) = Run(dir, x, "take", 240, "--click", TakeButton + ":180");
            Assert.Contains("InviteFriends: invite page: 1 rewards waiting of 1 friends", log);
            Assert.Contains("InviteFriends: invite page: took 1 rewards, 50 crystals", log);
            Assert.True(Count(png, 40, 150, 500, 900, PagePaper, 6) > 150000, "the invite page is not drawn");
            Assert.True(Count(png, 40, 770, 500, 815, Ink, 40) > 150, "the line of the taken reward is not drawn");
            Assert.True(Count(first.Png, 40, 770, 500, 815, Ink, 40) < 20, "a reward line is drawn before any take");

            using var after = LocalServer.OpenStore(settings);
            Assert.True(Assert.Single(after.Transact(t => t.GetReferralInstalls(id, 10))).Taken);
        }
        finally { dir.Delete(true); }
    }

    private static (PngImage Png, string Log) Run(DirectoryInfo dir, XvfbDisplay x, string name, int frames, params string[] more)
    {
        var shot = Path.Combine(dir.FullName, name + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", "--click", SettingsButton + ":60", "--click", InviteButton + ":100", .. more], x.Display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }
}
