using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clans kit's profile page in the window, driven by pointer presses against the embedded server: the clan's
/// administrator presses a clan mate's name in the chat and the menu's profile entry, and the mate's page shows the
/// actions the administrator's role allows on him, and those it does not allow locked (drawn greyed, taking no press);
/// its promote button makes him a moderator on the server, and the page then offers the demote instead. His country
/// shows with its flag.
/// </summary>
public sealed class KitProfileWindowTests
{
    private const string ClansButton = "@clans";

    /// <summary>The newest message's sender's name (a bot's), the menu's profile entry under it, and the page's promote button.</summary>
    private const string BotName = "122,620", ProfileEntry = "257,354", Promote = "375,641";

    /// <summary>The secondary buttons' blue, the ping's green, and the blue of a secondary button locked.</summary>
    private const uint Secondary = 0x4F9BE8, PrimaryGreen = 0x6CC04A, LockedSecondary = 0x376DA8;

    /// <summary>The page's paper, which the country's flag covers beside the country's label.</summary>
    private const uint Paper = 0xF6EEDC;

    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        using var x = new XvfbDisplay();
        return ClanWindow.Shot(dir, x.Display, frames, extra);
    }

    /// <summary>
    /// A registered player who is the administrator of a bot clan whose newest message is a plain member's (a bot's);
    /// returns the clan's id and that member's id.
    /// </summary>
    private static (string ClanId, string MateId) Administrator(string dir)
    {
        Shot(dir, ClanWindow.Registered, ClanWindow.Register);
        ClanWindow.PastMentionHint(dir);
        ClanWindow.HoldsModeratorBadge(dir);
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        var ids = store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 3, Joined = now, Online = now });
            var mate = t.Clans.GetMembers(clan.Id).First(m => m.PlayerId != id && m.Role == 1).PlayerId;
            t.Clans.AddTimeline(clan.Id, 311, id, now - 300, JsonSerializer.Serialize(new { message = "On my way" }));
            t.Clans.AddTimeline(clan.Id, 311, mate, now, JsonSerializer.Serialize(new { message = "Towers up" }));
            return (clan.Id, mate);
        });
        // The window once, so that the next opening finds the chat where it stands.
        Shot(dir, "clans-landing+60", "--click", ClansButton + ":40");
        return ids;
    }

    [Fact]
    public void An_administrator_opens_a_mates_profile_from_his_chat_name_and_promotes_him_there()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-kit-profile-").FullName;
        try
        {
            var (_, mateId) = Administrator(dir);
            string[] toProfile = ["--click", ClansButton + ":40", "--click", BotName + ":clans-landing+60", "--click", ProfileEntry + ":clans-landing+100"];
            var (page, log) = Shot(dir, "kit-profile+40", toProfile);
            Assert.Contains("FragmentsSystem: page shown: the kit's profile of " + mateId, log);
            Assert.Contains("ProfileFragment: profile page filled: role Member; actions ping, promote, kick", log);
            Assert.Contains("ProfileClanActions: profile actions offered: ping, promote, kick; locked: demote", log);
            // Ping and promote on the first row, the kick on the second beside the demote, locked for a plain member.
            Assert.True(Count(page, 70, 618, 260, 668, PrimaryGreen, 12) > 5000, "the ping button is not drawn");
            Assert.True(Count(page, 280, 618, 470, 668, Secondary, 12) > 5000, "the promote button is not drawn");
            Assert.True(Count(page, 70, 692, 260, 742, Secondary, 12) < 200, "the demote button is live for a plain member");
            Assert.True(Count(page, 70, 692, 260, 742, LockedSecondary, 8) > 5000, "the locked demote button is not drawn");
            // The mate's country: its flag between the label and the country's name.
            Assert.True(Count(page, 211, 478, 251, 500, Paper, 12) < 100, "the country's flag is not drawn");
            // The edit bar is the local player's own: none along the bottom of a mate's page.
            Assert.True(Count(page, 110, 880, 430, 925, Secondary, 20) < 500, "the edit bar is drawn on a mate's page");
            Assert.DoesNotContain("; edit bar", log);

            // The promote makes him a moderator on the server; the page reloads the clan and offers the demote instead.
            var (promoted, promotedLog) = Shot(dir, "kit-profile+140", [.. toProfile, "--click", Promote + ":kit-profile+40"]);
            Assert.Contains("ProfileFragment: promote asked for " + mateId, promotedLog);
            Assert.Contains("ProfileFragment: the clan reloaded: role Moderator", promotedLog);
            Assert.Contains("ProfileFragment: profile page filled: role Moderator; actions ping, demote, kick", promotedLog);
            Assert.Equal(2, ClanWindow.Store(dir, t => t.Clans.GetMember(mateId)!.Role));
            Assert.True(Count(promoted, 70, 692, 260, 742, Secondary, 12) > 5000, "the demote button is not drawn after the promote");
            Assert.True(Count(promoted, 280, 618, 470, 668, Secondary, 12) < 200, "the promote button is still live for a moderator");
            Assert.True(Count(promoted, 280, 618, 470, 668, LockedSecondary, 8) > 5000, "the locked promote button is not drawn for a moderator");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
