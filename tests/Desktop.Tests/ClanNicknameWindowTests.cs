using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A press on a sender's name in the clan chat, driven by pointer presses against the embedded server: the player's
/// own name opens his own profile page, another member's name opens the menu about that member.
/// </summary>
public sealed class ClanNicknameWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>The names in the headers of the player's own message and of the newest one under it, a bot's.</summary>
    private const string OwnName = "107,620", BotName = "118,703";

    private const uint PanelDark = 0x4A4466, Secondary = 0x4F9BE8;

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra) =>
        Shot(dir, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>As above, the run ending at <paramref name="frames"/>: a frame or <c>MARKER+N</c> ("clans-landing+100").</summary>
    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "clan-nickname-" + frames + "-" + extra.Length + ".png"), true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>A registered member of a bot clan whose timeline holds a bot's text, the player's own and a bot's again.</summary>
    private static void Member(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            var bot = t.Clans.GetMembers(clan.Id).First(m => m.PlayerId != id).PlayerId;
            t.Clans.AddTimeline(clan.Id, 311, bot, now - 600, JsonSerializer.Serialize(new { message = "Hold the gate" }));
            t.Clans.AddTimeline(clan.Id, 311, id, now - 300, JsonSerializer.Serialize(new { message = "On my way" }));
            t.Clans.AddTimeline(clan.Id, 311, bot, now, JsonSerializer.Serialize(new { message = "Towers up" }));
            return 0;
        });
        Shot(dir, "clans-landing+20", "--click", ClansButton + ":40");
    }

    [Fact]
    public void A_press_on_the_own_name_opens_the_own_profile_and_on_a_mates_name_the_menu_about_him()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-nickname-").FullName;
        try
        {
            Member(dir);

            // The own name: the own profile page, no menu.
            var (own, ownLog) = Shot(dir, "clans-landing+130", "--click", ClansButton + ":40", "--click", OwnName + ":clans-landing+60");
            Assert.Contains("NicknameClickHandler: own nickname pressed: the own profile", ownLog);
            Assert.Contains("ChatCommandHandler: the profile page is shown", ownLog);
            Assert.True(Count(own, 110, 880, 430, 925, Secondary, 20) > 8000, "the own profile's edit button is not drawn");
            Assert.DoesNotContain("ContextController: menu shown", ownLog);

            // A mate's name: the menu about him with his profile and the answer.
            var (menu, menuLog) = Shot(dir, "clans-landing+100", "--click", ClansButton + ":40", "--click", BotName + ":clans-landing+60");
            Assert.Contains("NicknameClickHandler: a player's nickname pressed", menuLog);
            Assert.Contains("ContextController: menu shown: playerheader, profile, answer", menuLog);
            Assert.True(Count(menu, 0, 0, 531, 944, PanelDark, 6) > 6000, "the menu about the mate is not drawn");
        }
        finally { Directory.Delete(dir, true); }
    }
}
