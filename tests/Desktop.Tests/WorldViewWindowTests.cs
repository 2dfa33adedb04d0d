using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world views in the window: status effects on the road's enemies, dragging the tower view, slot taps, aiming.
/// The tests stand in the classes below by what they drive, so that they run side by side (a class's tests run one
/// after another); this class holds their presses and checks. A player started at a wave starts on a copy of one first
/// run's folder, made once for the class.
/// </summary>
public abstract class WorldViewWindowTests(SavedProgress.FirstRun first)
{
    /// <summary>Runs the world scene (a new player's first game) for <paramref name="frames"/> frames with <paramref name="extra"/> options.</summary>
    internal PngImage World(int frames, string name, params string[] extra) => WorldRun(frames, name, 0, extra).Shot;

    /// <summary>
    /// As <see cref="World"/>, with the game's output; with <paramref name="wave"/> above 0 the player starts at that wave
    /// (the earlier version's record carried into the game save), so the tower has the floors of that wave.
    /// </summary>
    internal (PngImage Shot, string Output) WorldRun(int frames, string name, int wave, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave > 0)
            {
                SavedProgress.Write(first, dir.FullName, wave, gold: 500);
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

    /// <summary>As <see cref="WorldRun"/> at wave 9 with a tower of level 8 and a watchtower (an additional tower, cast by the player) in its slot.</summary>
    private protected (PngImage Shot, string Output) WatchtowerRun(int frames, string name, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 9, towerLevel: 8, units: [(50, 1)], placed: [(50, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "9", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The tower view dragged down and up.</summary>
public sealed class WorldViewTowerDragWindowTests(SavedProgress.FirstRun first) : WorldViewWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void DraggingTheTowerViewDownAndUpScrollsTheFloorsWithinTheirBounds()
    {
        // Four floors stand taller than the view: drags downwards pull the tower down (the camera rises to its top
        // bound, where the tower's roof and flag show under the top bar; a drag moves the view half its length, and five
        // reach the bound), a sixth drag pulls it no further, drags back upwards bring it back to the main place. Where
        // the ground floor's road and the tower stand is read from the runs' logs of the world's boxes: the road is looked
        // for right of the tower (between battles its units stand beside it), up to the window's right edge or the
        // road's end. The drags come well after the world is up, even on a busy machine, and start on the sky between
        // the city button and the start button.
        const int downs = 5;
        string[] Downs(int count) => [.. Enumerable.Range(0, count).SelectMany(i => new[] { "--drag", $"300,290:300,700:{400 + (25 * i)}:20" })];
        var (_, downLog) = WorldRun(620, "world-swipe-down", 50, Downs(downs));
        var (_, furtherLog) = WorldRun(620, "world-swipe-further", 50, Downs(downs + 1));
        var (back, backLog) = WorldRun(780, "world-swipe-back", 50, [.. Downs(downs), .. Enumerable.Range(0, downs).SelectMany(i => new[] { "--drag", $"300,700:300,290:{(400 + (25 * downs) + 50) + (25 * i)}:20" })]);
        var (still, stillLog) = WorldRun(460, "world-swipe-still", 50);
        int RoadLine(string log) => WorldBoxes.Of(log, "road").Y;
        var rest = RoadLine(stillLog);
        var (roadX, _, roadW, _) = WorldBoxes.Of(stillLog, "road");
        var (towerX, _, towerW, _) = WorldBoxes.Of(stillLog, "tower");
        var x1 = Math.Min(535, roadX + roadW);
        var x0 = x1 - 90;
        Assert.True(x0 > towerX + towerW, $"no road right of the tower to look at: the tower to x {towerX + towerW}, the road to {roadX + roadW}");
        var road = still[(x0 + x1) / 2, rest - 30];
        uint rgb = (uint)(road.r << 16 | road.g << 8 | road.b);
        int Ground(PngImage png, int line) => Count(png, x0, line - 70, x1, line - 15, rgb, 6);
        Assert.True(Ground(still, rest) > 3500, $"no ground road at the bottom without a drag: {Ground(still, rest)}");
        Assert.True(RoadLine(downLog) > rest + 200, $"the drags did not pull the tower down: the road from y {rest} to {RoadLine(downLog)}");
        Assert.True(Math.Abs(RoadLine(furtherLog) - RoadLine(downLog)) <= 2, $"a further drag pulled the tower further than its bound: {RoadLine(furtherLog)} against {RoadLine(downLog)}");
        Assert.True(Math.Abs(RoadLine(backLog) - rest) <= 2, $"the drags back did not bring the ground road back: y {RoadLine(backLog)} against {rest}");
        Assert.True(Ground(back, rest) > 3500, $"the drags back did not bring the ground road back: {Ground(back, rest)}");

        // At wave 50 the city is open: its button shows where the main screen's layout put it.
        var secondary = Palette.Secondary;
        uint blue = (uint)(secondary.R << 16 | secondary.G << 8 | secondary.B);
        var (cx, cy, cw, ch) = MainScreenBoxes.Of(stillLog, "city");
        var city = Count(still, cx, cy, cx + cw, cy + ch, blue, 12);
        Assert.True(city > cw * ch / 5, $"no city button at wave 50: {city}");
    }
}

/// <summary>Slot taps, an aimed skill, the enemies' status effects and the range circles.</summary>
public sealed class WorldViewTapsWindowTests(SavedProgress.FirstRun first) : WorldViewWindowTests(first), IClassFixture<SavedProgress.FirstRun>
{
    [Fact]
    public void TappingAPlayersSlotAsksForTheUnitUpgradeScreenOnItsPage()
    {
        // The tower's first unit slot (beside the tower on the ground floor) is tapped between battles; the slot
        // places are drawn there.
        var (shot, output) = WorldRun(400, "world-slot-tap", 0, "--click", "@slot-1-12:300", "--click", "@slot-1-12:350");
        Assert.Contains("tapped: the unit upgrade screen on the Units page", output);
        // The screen comes: the camera close to the slot, the tower's wall fills the sky at the left.
        Assert.Contains("\"screen\":\"UnitUpgrade\"", output);
        Assert.True(Count(shot, 40, 250, 90, 350, 0x9C8A6E, 8) > 3000, "the camera did not come close to the tapped slot");
        var secondary = Palette.Secondary;
        uint blue = (uint)(secondary.R << 16 | secondary.G << 8 | secondary.B);
        Assert.True(Count(shot, 232, 212, 345, 255, blue, 12) < 50, "the city button shows before the city's wave");
    }

    [Fact]
    public void AnAimedSkillIsCastWhereThePlayerDragsTheMarkerWithTheMouse()
    {
        // At wave 9 a watchtower stands in front of the tower; a tap on its slot (the additional tower's, cell 10) in frame 230 takes up its skill, which the
        // game seeded with 9 draws as one aimed at a point: the world shows the aim's area and its red marker on the road
        // (the battle's view widening to the aim's far end). A drag of the marker (from where the first run drew it) let
        // go at pixel x 420 aims the skill at the road x drawn there, it is cast there, and the marker goes.
        const uint marker = 0xE8322A;
        string[] tap = ["--start-battle", "--click", "@additionaltower-1-10:230"];
        var (open, opened) = WatchtowerRun(260, "world-aim-open", tap);
        Assert.Contains("the player taps unit 50", opened);
        Assert.Contains("aims between", opened);
        var (_, roadY, _, _) = WorldBoxes.Of(opened, "road");
        var (mx, my, count) = (0L, 0L, 0);
        for (var y = roadY - 230; y < roadY + 20; y++)
        {
            for (var x = 110; x < 540; x++)
            {
                if (Near(open[x, y], marker, 10))
                {
                    (mx, my, count) = (mx + x, my + y, count + 1);
                }
            }
        }

        Assert.True(count > 100, "no aim marker");
        var from = $"{mx / count},{my / count}";
        var (aimed, output) = WatchtowerRun(420, "world-aim-drag", [.. tap, "--drag", $"{from}:420,{my / count}:250:10"]);
        var m = System.Text.RegularExpressions.Regex.Match(output, @"aimed at x ([0-9.]+)");
        Assert.True(m.Success, "the skill was not aimed:\n" + output);
        var at = float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var expected = WorldBoxes.RoadX(output, 420, m.Index);
        Assert.InRange(at, expected - 0.1f, expected + 0.1f);
        Assert.Matches(@"unit 50 casts \w+ at x " + System.Text.RegularExpressions.Regex.Escape(m.Groups[1].Value) + @"\b", output);
        Assert.True(Count(aimed, 110, roadY - 230, 540, roadY + 20, marker, 10) < 20, "the aim marker is still shown after the aim");
    }

    [Fact]
    public void AStunnedAndBurningEnemyShowsItsStatusIconsAndFlames()
    {
        // The debug keys stun the road's enemies and set them on fire through the simulation; the views show the
        // stun icon (yellow badge) and the burn icon (orange badge) over them, and the flames on them.
        // The player is at wave 10, the first whose enemies come all at once (the waves before it send one or two at a
        // time, seconds apart), so the road holds a crowd as the keys go down.
        // The battle starts a few frames earlier or later (the game loads in the background): the keys are pressed
        // at up to three moments in three runs (the latest first: runs were seen with no enemy on the road yet by frame
        // 255), and one of them must show it all.
        const uint stun = 0xF2C230, burn = 0xF0752A, flames = 0xFF8C26;
        // The road's enemies and their marks stand over the floors' roads (at wave 10 they come on the upper floor): the
        // floors' bands as the run's log gave them, from the highest floor's top down to the ground floor's road, right of
        // the tower and left of the floor column at the window's right edge.
        static (int Top, int Bottom, int Left) Floors(string log)
        {
            var boxes = WorldBoxes.All(log);
            var floors = boxes.Where(b => System.Text.RegularExpressions.Regex.IsMatch(b.Key, @"^floor-\d+$")).Select(b => b.Value).ToList();
            Assert.NotEmpty(floors);
            var tower = WorldBoxes.Of(log, "tower");
            return (Math.Max(0, floors.Min(f => f.Y)), WorldBoxes.Of(log, "road").Y + 10, Math.Max(110, tower.X + (tower.W / 2)));
        }

        int Road((PngImage Png, string Log) run, uint rgb, int tolerance = 6)
        {
            var (top, bottom, left) = Floors(run.Log);
            return Count(run.Png, left, top, 470, bottom, rgb, tolerance);
        }
        var seen = new List<string>();
        var shown = false;
        foreach (var start in new[] { 265, 215, 185 })
        {
            string K(string key, int frame) => key + ":" + (start + frame).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var struck = WorldRun(start + 65, "world-stunned", 10, "--start-battle", "--press-key", K("F10", 0), "--press-key", K("F11", 10),
                "--press-key", K("F10", 30), "--press-key", K("F11", 40));
            var plain = WorldRun(start + 65, "world-plain", 10, "--start-battle");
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
        // The tower units' attack ranges reach far over the road: their dotted circles cross the sky above it, between the
        // battle's panels (down to y 220) and the hills.
        var ranges = World(230, "world-ranges", "--start-battle", "--show-units-range");
        var plain = World(230, "world-no-ranges", "--start-battle");
        var lighter = 0;
        for (var y = 225; y < 640; y++)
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
