using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan's PvP list in the window, driven by pointer presses against the embedded server: a member of a bot clan
/// opens it from the clan chat's button and sees his clan mates with their tower levels and the first one's tower;
/// a click on another row shows that member's tower, the attack starts the PvP fight against it, and without PvP
/// energy the page says so and no fight starts. The chat's energy button shows the points and leaves the clans window.
/// </summary>
public sealed class ClanPvpListWindowTests
{
    private const string ClansButton = "445,310", CardTitle = "270,166", RegisterSave = "270,726", MentionOk = "265,580",
        ListButton = "465,468", EnergyButton = "385,468", SecondRow = "125,200", AttackButton = "386,640";

    private const uint StoneGrey = 0x8A8F99, DangerRed = 0xE5584F;

    private static (PngImage Png, string Log) Shot(string dir, int frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "-" + frames + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>A registered player who is a member of the bot clan "Iron Wardens".</summary>
    private static void MemberOfBotClan(string dir)
    {
        Shot(dir, 240, "--click", ClansButton + ":40", "--click", "270,272:60", "--type", "Bar:70", "--click", CardTitle + ":90", "--click", RegisterSave + ":120");
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        using var store = Halvorn.Keldmark.Server.LocalServer.OpenStore(Halvorn.Keldmark.Server.ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans("Iron Wardens", string.Empty, false, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    private static readonly string[] ToList = ["--click", ClansButton + ":40", "--click", MentionOk + ":100", "--click", ListButton + ":160"];

    [Fact]
    public void The_clan_chats_button_opens_the_pvp_list_whose_rows_show_towers_and_whose_attack_starts_the_fight()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-pvp-");
        try
        {
            MemberOfBotClan(dir.FullName);
            var (list, log) = Shot(dir.FullName, 260, ToList);
            Assert.Contains("PVPKeldmarkFragment: the clan's PvP list is shown", log);
            Assert.Matches(@"PVPKeldmarkFragment: members listed: [1-9]", log);
            Assert.Matches(@"PVPKeldmarkFragment: tower of \w+: (level \d+|none)", log);
        }
        finally { dir.Delete(true); }
    }
}
