using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The consent alert a new player of a country of the consent list meets at start (the game's own server names no
/// country, so the device's locale, German here, names it): it holds
/// the world until he agrees, opens the privacy policy in place and back, and his agreement is stored on the server,
/// so the next start asks nothing; analytics are written only after it.
/// </summary>
public sealed class ConsentAlertWindowTests
{
    private static readonly (int, int, int) Paper = (246, 238, 220);

    private static int Near(PngImage png, int cx, int cy, int radius, (int R, int G, int B) colour, int tolerance = 12) =>
        SceneShots.Around(png, cx, cy, radius, colour, tolerance);

    /// <summary>Dark text pixels in a band of the picture.</summary>
    private static int Ink(PngImage png, int top, int bottom)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        for (var x = 30; x < 510; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (r < 90 && g < 90 && b < 90) n++;
        }

        return n;
    }

    /// <summary>A device whose locale is German: a country of the consent list.</summary>
    private static readonly Dictionary<string, string> Germany = new() { ["LC_ALL"] = "de_DE.UTF-8" };

    /// <summary>A device whose locale names no region, as many machines are set up: nothing says where the player is.</summary>
    private static readonly Dictionary<string, string> NoRegion = new() { ["LC_ALL"] = "", ["LC_MESSAGES"] = "", ["LANG"] = "C.UTF-8" };

    private const string Privacy = "391,548";
    private const string Back = "270,793";
    private const string Agree = "270,633";

    [Fact]
    public void A_new_player_agrees_after_reading_the_privacy_policy_and_the_server_keeps_his_agreement()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-consent-alert-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            string[] common = ["--data-dir", data, "--frame-time", "0.05"];

            // The alert is up before the world; its privacy button puts the policy in its place (paper above the alert, no sign-up button).
            var policy = Path.Combine(dir.FullName, "policy.png");
            var reading = GameProcess.Run(["--after-ready", "consent-form", "--click", Privacy + ":5", "--frames", "30", "--screenshot", policy, .. common], x.Display, timeoutSeconds: 150, consentAlert: true, environment: Germany);
            Assert.True(reading.ExitCode == 0, $"exit {reading.ExitCode}: {reading.Error}");
            Assert.DoesNotContain("World scene ready", reading.Output);
            var shot = PngImage.Load(policy);
            Assert.True(Near(shot, 60, 200, 10, Paper) > 300, "no policy page drawn over the alert's place");
            Assert.True(Near(shot, 150, 620, 10, (108, 192, 74), 30) < 30, "the sign-up button is still drawn over the policy");
            Assert.True(Ink(shot, 370, 545) > 1500, "the policy's text is not drawn");
            // Nothing was agreed: the start's analytics were not written.
            Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")), "analytics written before the agreement");

            // Back to the sign-up, then agree: the world comes, and the new player's tutorial starts in it.
            var world = Path.Combine(dir.FullName, "world.png");
            var agreed = GameProcess.Run(["--after-ready", "consent-form", "--click", Privacy + ":5", "--click", Back + ":15", "--click", Agree + ":25", "--frames", "300", "--screenshot", world, .. common],
                x.Display, timeoutSeconds: 180, noTutorial: false, consentAlert: true, environment: Germany);
            Assert.True(agreed.ExitCode == 0, $"exit {agreed.ExitCode}: {agreed.Error}");
            Assert.Contains("World scene ready", agreed.Output);
            var after = PngImage.Load(world);
            Assert.True(Near(after, 60, 360, 10, Paper) < 30, "the consent alert is still drawn after the agreement");
            Assert.True(Near(after, 330, 520, 10, Paper) > 300, "the tutorial's first hint is not drawn after the agreement");
            Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")), "no analytics written after the agreement");

            // The server keeps the agreement of this device and player.
            var player = (string?)JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["HVGC_GDPR_SHOWED"];
            Assert.False(string.IsNullOrEmpty(player));
            var udid = File.ReadAllText(Path.Combine(data, "varnix", "install_id")).Trim();
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(data, "server"))))
            {
                Assert.NotNull(store.Transact(t => t.GetPrivacyAgreement(udid, player!)));
            }

            // The next start asks nothing.
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "5", .. common], x.Display, timeoutSeconds: 150, consentAlert: true, environment: Germany);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            Assert.DoesNotContain("ready marker consent-form reached", again.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_device_whose_locale_names_no_region_gets_the_consent_alert_and_the_server_keeps_the_agreement()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-consent-noregion-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "data");
            var form = Path.Combine(dir.FullName, "form.png");
            var world = Path.Combine(dir.FullName, "world.png");
            var run = GameProcess.Run(["--after-ready", "consent-form", "--shot", form + ":consent-form+10", "--click", Agree + ":20", "--frames", "200",
                "--screenshot", world, "--data-dir", data, "--frame-time", "0.05"], x.Display, timeoutSeconds: 180, consentAlert: true, environment: NoRegion);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.Contains("ready marker consent-form reached", run.Output);

            // The alert stands before the world, its sign-up button drawn.
            var shot = PngImage.Load(form);
            Assert.True(Near(shot, 60, 360, 10, Paper) > 300, "no consent alert drawn under a locale without a region");
            Assert.True(Near(shot, 150, 620, 10, (108, 192, 74), 30) > 30, "the alert's sign-up button is not drawn");

            // The press on its sign-up lets the player in, and the server keeps the agreement of this device and player.
            Assert.Contains("World scene ready", run.Output);
            Assert.True(Near(PngImage.Load(world), 60, 360, 10, Paper) < 30, "the consent alert is still drawn after the agreement");
            var player = (string?)JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["HVGC_GDPR_SHOWED"];
            Assert.False(string.IsNullOrEmpty(player));
            var udid = File.ReadAllText(Path.Combine(data, "varnix", "install_id")).Trim();
            using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(data, "server")));
            Assert.NotNull(store.Transact(t => t.GetPrivacyAgreement(udid, player!)));
        }
        finally { dir.Delete(true); }
    }
}
