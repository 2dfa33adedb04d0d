using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The support page in the clans window, driven by pointer presses: the button beside the global chat's opens it
/// with the player's id drawn, and its write button hands the pre-filled mail, which carries that id, to the opener.
/// </summary>
public sealed class ClanSupportWindowTests
{
    private const string ClansButton = "@clans", SupportButton = "421,104", WriteButton = "265,610";
    private const uint Ink = 0x2B2838, PrimaryGreen = 0x6CC04A;

    [Fact]
    public void The_support_button_opens_the_page_with_the_player_id_and_its_write_button_hands_the_mail_to_the_opener()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-support-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            // A registered player (the clans window's nickname card), as the other clans window tests make one.
            ClanWindow.Run(d, x.Display, ["--frames", ClanWindow.Registered, .. ClanWindow.Register]);
            using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(d, "player_key.json")));
            var id = key.RootElement.GetProperty("id").GetString()!;

            var (page, pageLog) = ClanWindow.Run(d, x.Display, "--frames", "support-page+30", "--click", ClansButton + ":40", "--click", SupportButton + ":clans-landing+30");
            Assert.Contains("LandingClanPanel: the support page is shown", pageLog);
            Assert.Contains("Support: support page shown; mail to support@halvorn.example", pageLog);
            Assert.True(Count(page, 195, 160, 520, 190, Ink, 40) > 300, "the player id line is not drawn");
            Assert.True(Count(page, 110, 590, 420, 640, PrimaryGreen, 16) > 3000, "the write button is not drawn");

            var (_, mailLog) = ClanWindow.Run(d, x.Display, "--frames", "support-page+60", "--click", ClansButton + ":40", "--click", SupportButton + ":clans-landing+30",
                "--click", WriteButton + ":support-page+30");
            Assert.Contains("Support: support mail to support@halvorn.example handed to the opener, with the player id: True", mailLog);
            Assert.All(mailLog.Split('\n'), line => Assert.DoesNotContain(id, line, StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
