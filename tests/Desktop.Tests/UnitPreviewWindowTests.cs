using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The unit pop-up's preview in the window: on a copy of the program that announces new units, the floors button, the
/// tower's button, the tower panel's "all units" button and the units tab bring the new-unit pop-up of the ranger,
/// whose preview loops its steps; on its attack step the figure draws its bow and a missile flies out to the right of
/// it, which is not there before the attack.
/// </summary>
public sealed class UnitPreviewWindowTests
{
    private static readonly string[] ToTheNewUnit =
    [
        "--click", "@floors:40", // floors
        "--click", "@management-tower:100", // the tower's button, where the floors screen stands it over the tower
        "--click", "80,690:160", // all units
        "--click", "140,310:230", // the units tab: the new unit is announced
    ];

    private const uint MissileOrange = 0xF2A541;

    /// <summary>
    /// A game on a copy of the program with the new unit screen on, pictured at each of the frames <paramref name="shots"/>
    /// on its way and at its end: the pictures in that order, each with the log up to it.
    /// </summary>
    private static (string Log, PngImage Shot)[] Play(int frames, int[] shots)
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            foreach (var flag in json.SelectTokens("$..enable_new_unit_screen").ToList())
            {
                flag.Replace(true);
            }
        });
        using var x = new XvfbDisplay();
        SavedProgress.Write(copy.Data, x.Display, 20, towerLevel: 8);
        return PicturedRun.Run(x.Display, copy.Data, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            .. ToTheNewUnit, "--data-dir", copy.Data, "--seed", "1"], [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))],
            timeoutSeconds: 150, executable: copy.Executable);
    }

    /// <summary>Right of the figure, over the pop-up's frame.</summary>
    private static int Missile(PngImage png) => Count(png, 305, 300, 520, 460, MissileOrange, 20);

    [Fact]
    public void TheNewUnitsPreviewShootsItsMissileOnTheAttackStep()
    {
        // One game: the preview pictured in frame 300 (with the log up to it) and in frame 360.
        var steps = Play(360, [300]);
        var ((before, calm), (_, attack)) = (steps[0], steps[1]);
        Assert.Contains("\"screen\":\"BuyShopUnit\"", before);
        Assert.Contains("the preview of unit 3 loops 3 steps with its NewArcherShopAnimationController", before);
        Assert.True(Missile(calm) < 20, $"a missile before the attack: {Missile(calm)}");

        Assert.True(Missile(attack) > 100, $"no missile on the attack step: {Missile(attack)}");
    }
}

/// <summary>
/// The server's unit-screen experiment on the shipped program: in its new group the units tab announces the new unit
/// with its pop-up; in its old group the tab opens without one.
/// </summary>
public sealed class UnitScreenGroupWindowTests
{
    [Theory]
    [InlineData("old", false)]
    [InlineData("new", true)]
    public void TheServersGroupDecidesWhetherTheUnitsTabAnnouncesTheNewUnit(string group, bool announced)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-unit-group-");
        try
        {
            GameProcess.Groups(dir.FullName, ("unit_screen", group));
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667",
                "--click", "@floors:40", "--click", "@management-tower:100", "--click", "80,690:160", "--click", "140,310:230",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Equal(announced, r.Output.Contains("\"screen\":\"BuyShopUnit\"", StringComparison.Ordinal));
            // The pop-up's orange "new unit" band across its top, over the units tab's sky and tower.
            var band = Count(PngImage.Load(shot), 60, 90, 470, 155, 0xF2A541, 20);
            Assert.True(announced ? band > 15000 : band < 500, $"the new unit's band: {band} orange pixels");
        }
        finally { dir.Delete(true); }
    }
}
