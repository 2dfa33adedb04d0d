using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan badges in the window, driven by pointer presses: the embedded server gives the player's clan its badges;
/// the first look at the clan announces nothing, and a badge the clan gained since (its age, a week after the
/// founding) is announced by the clan badge pop-up when the player opens the clans again.
/// </summary>
public sealed class ClanBadgesWindowTests
{
    // Window pixels (the layout is about 1.69 times smaller).
    private const string ClansButton = "445,310", CardTitle = "270,166", RegisterSave = "270,726", MentionOk = "265,580";

    // The clan badge pop-up's emblem colour.
    private const uint ClanEmblem = 0x4F9BE8;

    [Fact]
    public void A_badge_the_clan_gained_since_the_first_look_is_announced_when_the_clans_open_again()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-badges-");
        try
        {
            using var x = new XvfbDisplay();
            // A registered player, put into a bot clan founded now.
            Shot(dir.FullName, x.Display, 240, "--click", ClansButton + ":40", "--click", "270,272:60", "--type", "Bar:70", "--click", CardTitle + ":90", "--click", RegisterSave + ":120");
            using (var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "player_key.json"))))
            {
                var id = key.RootElement.GetProperty("id").GetString()!;
                Store(dir.FullName, t =>
                {
                    var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                    var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                    t.Clans.UpdateClan(clan with { Created = now });
                    return 0;
                });
            }

            // The first look at the clan announces none of the badges it has.
            var (first, firstLog) = Shot(dir.FullName, x.Display, 240, "--click", ClansButton + ":40", "--click", MentionOk + ":150");
            Assert.Contains("LandingClanPanel: clans landing: member", firstLog);
            Assert.DoesNotContain("is announced", firstLog);

            // A week on, the clan has its age badge: opening the clans announces it, and only it.
            Store(dir.FullName, t =>
            {
                var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                t.Clans.UpdateClan(clan with { Created = clan.Created - 8 * 86400 });
                return 0;
            });
            var (again, againLog) = Shot(dir.FullName, x.Display, 300, "--click", ClansButton + ":40");
            Assert.Contains("ClanBadges: the clan's badge clan_age of level 1 is announced", againLog);
            Assert.Single(againLog.Split('\n'), l => l.Contains("is announced", StringComparison.Ordinal));
            // The badge's drawn look is no asset: the pop-up keeps its emblem instead of failing to load one.
            Assert.DoesNotContain("No asset of type Sprite", againLog);
            Assert.True(Count(again, 170, 180, 360, 370, ClanEmblem, 16) > 8000, $"the clan badge pop-up is not drawn ({Count(again, 170, 180, 360, 370, ClanEmblem, 16)})");
        }
        finally { dir.Delete(true); }
    }
}
