using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The battle's floor-skill buttons and battering-ram button in the window, at wave 30 with a tower of three floors
/// and a siege ram in its ram slot: a round blue button over every floor's road and an orange one beside the ground
/// floor's; a click on one casts that floor's skill or sends the ram, and the button greys while it recharges.
/// </summary>
public sealed class BattleControlsWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public BattleControlsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The ground floor's skill button and the ram button, pressed by name where the world puts them.</summary>
    private const string FloorOne = "@floor-skill-1";
    private const string RamButton = "@ram";

    /// <summary>
    /// A press on the ground floor's button in the battle's floor column once the battle's camera has panned up to the
    /// top floor: it brings the ground floor, its road and its buttons back into view (a tower of three floors is taller
    /// than the battle's view).
    /// </summary>
    internal static string[] ToGround(int frame) => ["--click", "@floor-scroll-1:" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>Whether the box the run's log last gave for <paramref name="name"/> stands whole in the world's part of the window, under the battle's panels.</summary>
    private static bool InView(string log, string name)
    {
        var (_, y, _, h) = WorldBoxes.Of(log, name.TrimStart('@'));
        return y >= 220 && y + h <= 960;
    }

    private (PngImage Png, string Log) Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-controls-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, towerLevel: 8, units: [(62, 1)], placed: [(62, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667", "--start-battle", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>A box round the middle of the button the run's log says stood last at <paramref name="name"/>.</summary>
    private static int Around(PngImage png, string log, string name, uint rgb)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, name.TrimStart('@'));
        int cx = x + (w / 2), cy = y + (h / 2);
        return Count(png, cx - 26, cy - 26, cx + 26, cy + 26, rgb, 12);
    }

    [Fact]
    public void EveryFloorWithASkillHasAButtonAndTheGroundFloorTheRamButton()
    {
        // The battle's camera pans up to the top floor; a second run brings the ground floor back into view. Each button
        // is looked for in the run that shows it whole.
        var top = Shot();
        var ground = Shot(ToGround(150));
        var log = ground.Log;

        // The three floors' blue buttons stand one over the other, the orange ram button left of the ground floor's.
        var (one, two, three, ram) = (WorldBoxes.Of(log, "floor-skill-1"), WorldBoxes.Of(log, "floor-skill-2"), WorldBoxes.Of(log, "floor-skill-3"), WorldBoxes.Of(log, "ram"));
        Assert.True(one.Y > two.Y && two.Y > three.Y && Math.Abs(one.X - three.X) <= 2, $"the floors' buttons are not one over the other: {one}, {two}, {three}");
        Assert.True(ram.X + ram.W <= one.X && Math.Abs(ram.Y - one.Y) <= 2, $"the ram button {ram} is not left of the ground floor's {one}");
        int Seen(string name, uint rgb)
        {
            var (png, at) = InView(ground.Log, name) ? ground : top;
            Assert.True(InView(at, name), $"the button {name} stands whole in neither run's view");
            return Around(png, at, name, rgb);
        }

        Assert.True(Seen(FloorOne, 0x4F9BE8) > 600, "the ground floor's skill button is missing");
        Assert.True(Seen("floor-skill-2", 0x4F9BE8) > 600, "the second floor's skill button is missing");
        Assert.True(Seen("floor-skill-3", 0x4F9BE8) > 600, "the third floor's skill button is missing");
        Assert.True(Seen(RamButton, 0xF2A541) > 600, "the ram button is missing");
        // Each floor's button carries its skill's pale sign (a wave, an ice crystal, drops), not one glyph for all.
        foreach (var at in new[] { FloorOne, "floor-skill-2", "floor-skill-3" })
        {
            Assert.True(Seen(at, 0xFFF8E8) > 80, $"no skill sign on the button {at}");
        }
    }

    /// <summary>The wave panel at the right under the top bar, in the 540 by 960 layout's pixels.</summary>
    private const int WavePanelLeft = 280, WavePanelTop = 130, WavePanelRight = 525, WavePanelBottom = 218;

    [Fact]
    public void TheTopFloorsButtonScrolledUpToTheWavePanelPassesBehindItAndStillCasts()
    {
        // A swipe up takes the top floor's road and its button up to the panels; the wave panel stays in front of the
        // button, its title and bar readable, and a press on the button's part below the panel still casts its skill.
        var pictures = Directory.CreateTempSubdirectory("keldmark-controls-under-");
        try
        {
            var before = Path.Combine(pictures.FullName, "before.png");
            var (_, log) = Shot("--drag", "420,800:420,385:200:20", "--shot", before + ":250", "--click", "@floor-skill-3:260");
            const string Cast = "FloorSkills: floor skill cast on floor 3";
            Assert.Contains(Cast, log);
            // Where the button stood when it was pressed, before the cast's own moves.
            var (x, y, w, h) = WorldBoxes.Of(log[..log.IndexOf(Cast, StringComparison.Ordinal)], "floor-skill-3");
            var png = PngImage.Load(before);
            int x0 = Math.Max(x, WavePanelLeft), y0 = Math.Max(y, WavePanelTop), x1 = Math.Min(x + w, WavePanelRight), y1 = Math.Min(y + h, WavePanelBottom);
            Assert.True(x1 > x0 && y1 > y0, $"the top floor's button {(x, y, w, h)} does not reach the wave panel");
            Assert.True(Count(png, x0, y0, x1, y1, 0x4F9BE8) < 20, "the top floor's button is drawn over the wave panel");
            Assert.True(Count(png, x, WavePanelBottom + 2, x + w, y + h, 0x4F9BE8) > 100, "the top floor's button is not drawn below the panel");
        }
        finally { pictures.Delete(true); }
    }

    [Fact]
    public void AClickOnAFloorButtonCastsItsSkillAndTheButtonGreysWhileItRecharges()
    {
        var (png, log) = Shot([.. ToGround(150), "--click", FloorOne + ":250", "--click", FloorOne + ":270"]);

        Assert.Contains("FloorSkills: floor skill cast on floor 1", log);
        Assert.True(Around(png, log, FloorOne, 0x4F9BE8) < 100, "the cast floor's button is still ready");
        Assert.True(Around(png, log, FloorOne, 0xA9A6B2) > 300, "the cast floor's button is not greyed");
        Assert.True(Around(png, log, "floor-skill-2", 0x4F9BE8) > 600, "the other floors' buttons changed");
    }

    [Fact]
    public void AClickOnTheRamButtonSendsTheRamAndTheButtonShowsItsRecharge()
    {
        var (png, log) = Shot([.. ToGround(150), "--click", RamButton + ":250", "--click", RamButton + ":270"]);

        Assert.Contains("BatteringRam: the ram is sent from floor 1", log);
        Assert.True(Around(png, log, RamButton, 0xF2A541) < 100, "the ram button still looks ready");
        Assert.True(Around(png, log, RamButton, 0xA9A6B2) > 300, "the ram button does not show its recharge");
    }
}
