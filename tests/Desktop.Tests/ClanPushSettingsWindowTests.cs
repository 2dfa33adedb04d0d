using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan push setting on the clans window of a member, driven by pointer presses: the bell on the clan plate opens
/// the list of push types, and a press on one switches the member's setting on the embedded server. With the
/// notifications switched off the bell shows a hint in place of the list; the hint asks with the clan push alert,
/// whose allow button turns the notifications on, and the alert closes by itself.
/// </summary>
public sealed class ClanPushSettingsWindowTests
{
    private const string ClansButton = "@clans";
    private const string Bell = "482,260", OnlyAnswers = "353,382", Hint = "319,328", Allow = "265,626";
    private const uint CardPaper = 0xF6EEDC, ListPaper = 0xFFF8E8, PrimaryGreen = 0x6CC04A, Check = 0x58C26A;

    private static void Prefs(string dir, Action<JsonObject> change)
    {
        var path = Path.Combine(dir, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(prefs);
        File.WriteAllText(path, prefs.ToJsonString());
    }

    [Fact]
    public void The_bell_switches_the_members_pushes_on_the_server_and_with_notifications_off_asks_with_the_clan_push_alert()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-push-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Shot(d, x.Display, ClanWindow.Registered, ClanWindow.Register);
            var id = PlayerId(d);
            Store(d, t =>
            {
                var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
                return 0;
            });
            Prefs(d, p => p["mention_showed"] = 1);
            Assert.Equal(1, Store(d, t => t.Clans.GetMember(id)!.Pushes));

            // The bell opens the list of push types over the card; a press on "only answers" switches them on the server.
            var (list, _) = Shot(d, x.Display, "clans-landing+100", "--click", ClansButton + ":40", "--click", Bell + ":clans-landing+50");
            Assert.True(Count(list, 210, 300, 500, 470, ListPaper, 4) > 20000, "the list of push types is not drawn");
            Assert.True(Count(list, 200, 300, 270, 350, Check, 12) > 60, "the member's push type is not ticked");
            var (_, switchedLog) = Shot(d, x.Display, "clans-landing+160", "--click", ClansButton + ":40", "--click", Bell + ":clans-landing+50", "--click", OnlyAnswers + ":clans-landing+100");
            Assert.Contains("PushSettings: clan pushes switched to OnlyAnswers", switchedLog);
            Assert.Equal(2, Store(d, t => t.Clans.GetMember(id)!.Pushes));

            // Notifications off: the bell shows the hint, and the hint the clan push alert.
            Prefs(d, p =>
            {
                p["notifications_enabled"] = 0;
                p["landing_enter_count"] = 1;
            });
            string[] hint = ["--click", ClansButton + ":40", "--click", Bell + ":clans-landing+50", "--click", Hint + ":clans-landing+100"];
            var (alert, alertLog) = Shot(d, x.Display, "clans-landing+160", hint);
            Assert.Contains("PushSettingsController: notifications are off: the hint is shown in place of the push types", alertLog);
            Assert.Contains("PushSettingsController: the clan push alert is asked for", alertLog);
            Assert.True(Count(alert, 60, 300, 480, 660, CardPaper, 6) > 40000, "the clan push alert is not drawn");
            Assert.True(Count(alert, 150, 590, 380, 660, PrimaryGreen, 12) > 3000, "the alert's allow button is not drawn");

            // Its allow button turns the notifications on; the alert closes by itself.
            var (allowed, _) = Shot(d, x.Display, "clans-landing+220", [.. hint, "--click", Allow + ":clans-landing+160"]);
            Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(Path.Combine(d, "prefs.json")))!["notifications_enabled"]!);
            Assert.True(Count(allowed, 150, 590, 380, 660, PrimaryGreen, 12) < 300, "the clan push alert stayed after the notifications were allowed");
        }
        finally { dir.Delete(true); }
    }
}
