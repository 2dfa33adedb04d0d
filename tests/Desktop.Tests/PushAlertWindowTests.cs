using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The notice on the settings page that invites the player to allow notifications: hidden while they are on, shown
/// under the title while they are off; its Allow button turns them on, which hides it and turns the page's
/// notifications switch on; the switch pressed off brings the notice back.
/// </summary>
public sealed class PushAlertWindowTests
{
    private const string SettingsButton = "@settings";
    private const string AllowButton = "467,173";
    private const string NotificationsSwitchButton = "418,453";
    private const uint NoticeDark = 0x4A4466, SwitchOn = 0x6CC04A, SwitchOff = 0xB9B2C9;

    private static (string Log, PngImage Shot) Run(string display, string dataDir, string name, int frames, params string[] clicks)
    {
        var shot = Path.Combine(dataDir, name + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dataDir, "--seed", "1", "--click", SettingsButton + ":60"]);
        foreach (var click in clicks) args.AddRange(["--click", click]);
        var r = GameProcess.Run(args, display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (r.Output + r.Error, PngImage.Load(shot));
    }

    private static int Notice(PngImage png) => Count(png, 20, 150, 520, 198, NoticeDark, 8);

    private static int NotificationsSwitch(PngImage png, uint colour) => Count(png, 377, 433, 460, 473, colour, 16);

    [Fact]
    public void The_notice_shows_while_notifications_are_off_and_its_button_turns_them_on()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-push-alert-");
        try
        {
            using var x = new XvfbDisplay();
            var (_, on) = Run(x.Display, dir.FullName, "on", 110);
            Assert.True(Notice(on) < 300, "the notice is shown though notifications are on");
            Assert.True(NotificationsSwitch(on, SwitchOn) > 900, "the notifications switch is not on");

            // The player's switch off, stored as the game stores it.
            var prefsPath = Path.Combine(dir.FullName, "prefs.json");
            var prefs = JObject.Parse(File.ReadAllText(prefsPath));
            prefs["notifications_enabled"] = 0;
            File.WriteAllText(prefsPath, prefs.ToString());

            var (_, off) = Run(x.Display, dir.FullName, "off", 110);
            Assert.True(Notice(off) > 6000, "the notice is not drawn while notifications are off");
            Assert.True(NotificationsSwitch(off, SwitchOff) > 900, "the notifications switch is not off");

            var (log, allowed) = Run(x.Display, dir.FullName, "allowed", 150, AllowButton + ":100");
            Assert.Contains("the push notice was pressed: notifications allowed", log);
            Assert.True(Notice(allowed) < 300, "the notice is still drawn after notifications were allowed");
            Assert.True(NotificationsSwitch(allowed, SwitchOn) > 900, "the notifications switch did not follow");

            // The page's own switch pressed off: the notice, asking the same permission, hears it and comes back at once.
            var (_, pressedOff) = Run(x.Display, dir.FullName, "pressed-off", 150, NotificationsSwitchButton + ":100");
            Assert.True(NotificationsSwitch(pressedOff, SwitchOff) > 900, "the notifications switch did not turn off on its press");
            Assert.True(Notice(pressedOff) > 6000, "the notice did not come back when the switch was pressed off");
        }
        finally { dir.Delete(true); }
    }
}
