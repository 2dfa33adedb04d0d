using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The floors of a three-floor tower (wave 30) in the window: each floor above the first carries its floor tower (a
/// storey in the tower's wall colours with the blue shield of the default floor-tower skin) and its teleport (a violet
/// portal), the first floor only the main tower's storey; and the tower is the same figure between battles and in a
/// battle started by a press on the wave button.
/// </summary>
public sealed class FloorViewWindowTests
{
    /// <summary>The wave button between battles.</summary>
    private const string WaveButton = "@start";

    /// <summary>Floor tops in the 540 by 960 window at the main place: floor 1 from 460 to 606, floor 2 from 314, floor 3 from 168.</summary>
    private const int Floor2Top = 318, Floor2Bottom = 458, Floor3Top = 172, Floor3Bottom = 312, Floor1Top = 464, Floor1Bottom = 590;

    private const uint SkillButton = 0x4F9BE8;

    private const uint Shield = 0x2E6FD0, PortalGlow = 0x8A5CE0, PortalCore = 0xD8C8FF;

    private static PngImage Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 500);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    private static uint Rgb((byte r, byte g, byte b, byte a) p) => (uint)(p.r << 16 | p.g << 8 | p.b);

    /// <summary>The storey colour of a floor tower: the main tower's wall a shade darker.</summary>
    private static uint StoreyOf(uint wall) =>
        (uint)((int)(((wall >> 16) & 0xFF) * 0.92f) << 16 | (int)(((wall >> 8) & 0xFF) * 0.92f) << 8 | (int)((wall & 0xFF) * 0.92f));

    [Fact]
    public void EveryFloorAboveTheFirstShowsItsFloorTowerAndTeleportAndTheFirstFloorNeither()
    {
        // A press on empty sky keeps the game between battles.
        var png = Shot("floor-towers", 300, "--click", "190,232:200");

        // The main tower's wall on the first floor, left of its door.
        var wall = Rgb(png[30, 520]);
        var storey = StoreyOf(wall);
        Assert.True(Count(png, 17, Floor1Top, 40, Floor1Bottom, wall, 3) > 1500, $"the main tower's first storey is not drawn ({wall:X6})");
        Assert.True(Count(png, 17, Floor1Top, 92, Floor1Bottom, storey, 3) < 50, "the first floor has a floor tower of its own");

        foreach (var (top, bottom, floor) in new[] { (Floor2Top, Floor2Bottom, 2), (Floor3Top, Floor3Bottom, 3) })
        {
            Assert.True(Count(png, 17, top, 40, bottom, storey, 3) > 1500, $"floor {floor} has no floor tower storey");
            // Floor 3's shield lies half under the auto button: some 180 pixels of it show.
            Assert.True(Count(png, 55, top, 95, bottom, Shield, 6) > 120, $"floor {floor}'s floor tower shows no shield");
        }

        // Floor 2's teleport stands at the foot of its floor tower; floor 3's lies under the auto button; floor 1 has none.
        Assert.True(Count(png, 66, Floor2Bottom - 40, 110, Floor2Bottom, PortalGlow, 8) + Count(png, 66, Floor2Bottom - 40, 110, Floor2Bottom, PortalCore, 8) > 300,
            "floor 2 shows no teleport");
        Assert.True(Count(png, 60, Floor1Bottom - 50, 130, Floor1Bottom + 14, PortalGlow, 8) + Count(png, 60, Floor1Bottom - 50, 130, Floor1Bottom + 14, PortalCore, 8) < 20,
            "floor 1 shows a teleport");
    }

    [Fact]
    public void TheTowerIsTheSameFigureBetweenBattlesAndInABattleStartedByThePressOfTheWaveButton()
    {
        var between = Shot("tower-between", 320, "--click", "190,232:200");
        var battle = Shot("tower-battle", 320, "--click", WaveButton + ":200");

        // In the battle the display's panels stand over the top: the crops compare the tower from under them down to
        // the ground, left of the road. The pixels in the tower's own colours (wall, storeys, windows, shields) must
        // be the same in both; the units on the tower move, so a few may differ.
        var wall = Rgb(between[30, 520]);
        Assert.Equal(wall, Rgb(battle[30, 520]));
        var colours = new[] { wall, StoreyOf(wall), Shield, Rgb(between[50, 380]) };
        int same = 0, towerPixels = 0;
        for (var y = 230; y < 600; y++)
        {
            for (var x = 14; x < 96; x++)
            {
                var a = between[x, y];
                if (!Array.Exists(colours, c => Near(a, c, 3)))
                {
                    continue;
                }

                towerPixels++;
                if (Near(battle[x, y], Rgb(a), 3))
                {
                    same++;
                }
            }
        }

        Assert.True(towerPixels > 12000, $"only {towerPixels} pixels of the tower's colours between battles");
        Assert.True(same > towerPixels * 0.92, $"only {same} of {towerPixels} tower pixels are the same in the battle");

        // The press started the battle: the ground floor's skill button (blue) is up, which shows only in a battle.
        Assert.True(Count(between, 309, 502, 361, 554, SkillButton, 12) < 100, "a floor skill button between battles");
        Assert.True(Count(battle, 309, 502, 361, 554, SkillButton, 12) > 600, "the press on the wave button did not start the battle");
    }

    [Fact]
    public void BetweenBattlesTheLockedFloorPlateNamesTheWaveOfTheNextFloorAndGoesInTheBattle()
    {
        // A new player's one floor: on the management screen the plate over it names wave 10, where the second floor
        // opens; a press on the wave button starts the battle, and no plate stands in it.
        var dir = Directory.CreateTempSubdirectory("keldmark-locked-floor-");
        try
        {
            using var x = new XvfbDisplay();
            PngImage Run(string name, params string[] extra)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                var data = Path.Combine(dir.FullName, name);
                Directory.CreateDirectory(data);
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", data,
                    "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
                Assert.DoesNotContain("Exception", r.Output + r.Error);
                return PngImage.Load(shot);
            }

            // The left bar's floors button opens the management screen, which centres the tower: the plate stays inside the view.
            var between = Run("between", "--click", "90,692:200");
            var battle = Run("battle", "--click", WaveButton + ":200");
            const uint face = 0x4A4466, padlock = 0xFFC83D, caption = 0xFFF8E8;
            Assert.True(Count(between, 388, 412, 530, 452, face, 4) > 3000, "no locked-floor plate over the top floor");
            Assert.True(Count(between, 392, 412, 430, 452, padlock, 8) > 150, "the plate shows no padlock");
            Assert.True(Count(between, 430, 414, 528, 448, caption, 60) > 80, "the plate shows no caption");
            Assert.True(Count(battle, 120, 412, 530, 452, face, 4) < 500, "the locked-floor plate stays in the battle");
        }
        finally { dir.Delete(true); }
    }
}
