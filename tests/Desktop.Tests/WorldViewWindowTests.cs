using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The world views in the window: status effects on the road's enemies, dragging the tower view, slot taps, aiming.</summary>
public sealed class WorldViewWindowTests
{
    /// <summary>Runs the world scene (a new player's first game) for <paramref name="frames"/> frames with <paramref name="extra"/> options.</summary>
    internal static PngImage World(int frames, string name, params string[] extra) => WorldRun(frames, name, 0, extra).Shot;

    /// <summary>
    /// As <see cref="World"/>, with the game's output; with <paramref name="wave"/> above 0 the player starts at that wave
    /// (the earlier version's record carried into the game save), so the tower has the floors of that wave.
    /// </summary>
    internal static (PngImage Shot, string Output) WorldRun(int frames, string name, int wave, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave > 0)
            {
                SavedProgress.Write(dir.FullName, x.Display, wave, gold: 500);
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "4", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Window pixel x to road x: the road from 1.6 left of the tower to 0.8 beyond the spawn point spans the 540 pixels.</summary>
    private static float RoadX(float pixel) => -1.6f + pixel * (10.5f + 0.8f + 1.6f) / 540f;

    [Fact]
    public void DraggingTheTowerViewDownAndUpScrollsTheFloorsWithinTheirBounds()
    {
        // Four floors stand taller than the view: a drag downwards pulls the tower down (the camera rises to its top
        // bound, a little over a floor's road), a drag back upwards brings it back to the main place.
        // The drags come well after the world is up, even on a busy machine, and start on the sky between the city
        // button and the start button.
        var (down, _) = WorldRun(460, "world-swipe-down", 50, "--drag", "300,300:300,520:400:20");
        var (back, _) = WorldRun(500, "world-swipe-back", 50, "--drag", "300,300:300,520:400:20", "--drag", "300,520:300,200:440:20");
        var (still, _) = WorldRun(460, "world-swipe-still", 50);
        var road = still[300, 580];
        uint rgb = (uint)(road.r << 16 | road.g << 8 | road.b);
        int Ground(PngImage png) => Count(png, 200, 556, 520, 606, rgb, 6);
        Assert.True(Ground(still) > 8000, $"no ground road at the bottom without a drag: {Ground(still)}");
        Assert.True(Ground(down) < 1000, $"the ground road did not move down under the panel: {Ground(down)}");
        Assert.True(Ground(back) > 8000, $"the drag back did not bring the ground road back: {Ground(back)}");
        // The second floor's road went down by the same distance as the ground's: the camera stopped at its bound.
        int SecondRoad(PngImage png, int y0, int y1) => Count(png, 200, y0, 520, y1, rgb, 6);
        Assert.True(SecondRoad(down, 466, 506) > 6000, $"the second floor's road is not where the top bound leaves it: {SecondRoad(down, 466, 506)}");

        // At wave 50 the city is open: its button stands at the right under the header, beside the settings button.
        var secondary = Halvorn.Keldmark.View.Palette.Secondary;
        uint blue = (uint)(secondary.R << 16 | secondary.G << 8 | secondary.B);
        Assert.True(Count(still, 232, 212, 345, 255, blue, 12) > 1000, $"no city button at wave 50: {Count(still, 232, 212, 345, 255, blue, 12)}");
    }

    [Fact]
    public void TappingAPlayersSlotAsksForTheUnitUpgradeScreenOnItsPage()
    {
        // The tower's first unit slot (beside the tower on the ground floor) is tapped between battles; the slot
        // places are drawn there.
        var (shot, output) = WorldRun(400, "world-slot-tap", 0, "--click", "84,487:300", "--click", "84,487:350");
        Assert.Contains("tapped: the unit upgrade screen on the Units page", output);
        // The screen comes: the camera close to the slot, the tower's wall fills the sky at the left.
        Assert.Contains("\"screen\":\"UnitUpgrade\"", output);
        Assert.True(Count(shot, 40, 250, 90, 350, 0x9C8A6E, 8) > 3000, "the camera did not come close to the tapped slot");
        var secondary = Halvorn.Keldmark.View.Palette.Secondary;
        uint blue = (uint)(secondary.R << 16 | secondary.G << 8 | secondary.B);
        Assert.True(Count(shot, 232, 212, 345, 255, blue, 12) < 50, "the city button shows before the city's wave");
    }

    [Fact]
    public void AnAimedSkillIsCastWhereThePlayerDragsTheMarkerWithTheMouse()
    {
        // At wave 9 a watchtower stands in front of the tower; a tap on it in frame 230 takes up its skill, which the
        // game seeded with 4 draws (a skill aimed at a point): the world shows the aim's area and its red marker on the road.
        // A drag of the marker let go at pixel x 420 aims the skill there, it is cast, and the marker goes.
        const uint marker = 0xE8322A;
        string[] tap = ["--start-battle", "--click", "133,575:230"];
        var (open, opened) = WatchtowerRun(260, "world-aim-open", tap);
        Assert.Contains("the player taps unit 50", opened);
        Assert.Contains("aims between", opened);
        Assert.True(Count(open, 110, 380, 540, 610, marker, 10) > 100, "no aim marker");

        var (aimed, output) = WatchtowerRun(330, "world-aim-drag", [.. tap, "--drag", "300,578:420,578:250:10"]);
        var m = System.Text.RegularExpressions.Regex.Match(output, @"aimed at x ([0-9.]+)");
        Assert.True(m.Success, "the skill was not aimed:\n" + output);
        var x = float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(x, RoadX(420) - 0.1f, RoadX(420) + 0.1f);
        // The skill the watchtower drew depends on the seeded source's draws before it, which change with the waves:
        // whichever aimed skill it is, it is cast at the point the marker was let go.
        Assert.Matches(@"unit 50 casts [A-Za-z]+ at x " + System.Text.RegularExpressions.Regex.Escape(m.Groups[1].Value) + " in step", output);
        Assert.True(Count(aimed, 110, 380, 540, 610, marker, 10) < 20, "the aim marker is still shown after the aim");
    }

    /// <summary>As <see cref="WorldRun"/> at wave 9 with a tower of level 8 and a watchtower (an additional tower, cast by the player) in its slot.</summary>
    private static (PngImage Shot, string Output) WatchtowerRun(int frames, string name, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 9, towerLevel: 8, units: [(50, 1)], placed: [(50, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "4", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AStunnedAndBurningEnemyShowsItsStatusIconsAndFlames()
    {
        // The debug keys stun the road's enemies and set them on fire through the simulation; the views show the
        // stun icon (yellow badge) and the burn icon (orange badge) over them, and the flames on them.
        // The player is at wave 10, the first whose enemies come all at once (the waves before it send one or two at a
        // time, seconds apart), so the road holds a crowd as the keys go down.
        // The battle starts a few frames earlier or later (the game loads in the background): the keys are pressed
        // at two moments in two runs, and one of them must show it all.
        const uint stun = 0xF2C230, burn = 0xF0752A, flames = 0xFF8C26;
        int Road(PngImage png, uint rgb, int tolerance = 6) => Count(png, 110, 380, 540, 600, rgb, tolerance);
        var seen = new List<string>();
        var shown = false;
        foreach (var start in new[] { 215, 185 })
        {
            string K(string key, int frame) => key + ":" + (start + frame).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var struck = WorldRun(start + 65, "world-stunned", 10, "--start-battle", "--press-key", K("F10", 0), "--press-key", K("F11", 10),
                "--press-key", K("F10", 30), "--press-key", K("F11", 40)).Shot;
            var plain = WorldRun(start + 65, "world-plain", 10, "--start-battle").Shot;
            Assert.True(Road(plain, stun) + Road(plain, burn) < 6, $"status icons on enemies no one struck: {Road(plain, stun)} {Road(plain, burn)}");
            seen.Add($"stun {Road(struck, stun)}, burn {Road(struck, burn)}, flames {Road(struck, flames, 30)} against {Road(plain, flames, 30)}");
            if (Road(struck, stun) > 12 && Road(struck, burn) > 12 && Road(struck, flames, 30) > Road(plain, flames, 30))
            {
                shown = true;
                break;
            }
        }

        Assert.True(shown, string.Join("; ", seen));
    }

    [Fact]
    public void WithTheUnitRangeOptionEveryUnitShowsItsRangeCircle()
    {
        // The tower units' attack ranges reach far over the road: their dotted circles cross the sky above it.
        var ranges = World(230, "world-ranges", "--start-battle", "--show-units-range");
        var plain = World(230, "world-no-ranges", "--start-battle");
        var lighter = 0;
        for (var y = 120; y < 360; y++)
        {
            for (var x = 110; x < 540; x++)
            {
                if (ranges[x, y].r > plain[x, y].r + 30)
                {
                    lighter++;
                }
            }
        }

        Assert.True(lighter > 100, $"only {lighter} pixels of range circles in the sky");
    }
}
