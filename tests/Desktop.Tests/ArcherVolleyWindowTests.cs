using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The archer's second attack mode in the window: a press on his slot in a battle turns his aimed arrows to the volley,
/// whose blazing arrows are drawn from then on; a battle fought to its end without that press draws none of them.
/// </summary>
public sealed class ArcherVolleyWindowTests
{
    private const string Marker = "ready marker second-mode-missile reached";

    [Fact]
    public void A_press_on_the_archer_in_battle_turns_his_arrows_to_the_volley()
    {
        using var x = new XvfbDisplay();
        foreach (var pressed in new[] { true, false })
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-archer-volley-");
            try
            {
                // With the press the run ends a little after the first volley arrow is drawn; without it, at the result.
                string[] press = pressed ? ["--click", "@slot-1-10:hud-ready+400", "--frames", "second-mode-missile+12"] : ["--frames", "battle-won+12"];
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--click", "@start:hud-ready+30", .. press,
                    "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
                var log = r.Output + r.Error;
                Assert.True(r.ExitCode == 0, $"pressed {pressed}: exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", log);
                if (pressed)
                {
                    Assert.Contains(Marker, log);
                    Assert.DoesNotContain("ready marker battle-won reached", log);
                }
                else
                {
                    Assert.Contains("ready marker battle-won reached", log);
                    Assert.DoesNotContain(Marker, log);
                }
            }
            finally { dir.Delete(true); }
        }
    }
}
