using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.View.World;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The ground floor's battering-ram and floor-skill buttons stay in the battle's view however tall the tower is: on a
/// tower of one, three, five and six floors, with the battle's camera panned up to the top floor and nothing scrolled,
/// both buttons stand whole in the world under the battle's panels, clear of every other battle button, a press on each
/// sends the ram and casts the ground floor's skill, and the pressed buttons grey while they recharge. Held at the
/// bottom of the view over a floor not their own, they carry the ground floor's number on a dark plate; a tower of one
/// floor shows them over their own road, without it. The shipped
/// content opens four floors at most and the ram and the floor skills from wave 2: the program's copy opens a fifth
/// floor at wave 60 and a sixth at wave 80, each with a skill, and the ram and the floor skills from the first wave.
/// The shipped game itself gives a new player the ram in his starting tower and shows both buttons from wave 2 on, not
/// in wave 1.
/// </summary>
public sealed class GroundControlsWindowTests
{
    /// <summary>The top of the world under the battle's panels and the bottom of the battle's world, in layout pixels.</summary>
    private const int ViewTop = 220;
    private static readonly int ViewBottom = (int)WorldSceneView.BattleBottom;

    private const uint Ready = 0xF2A541, SkillReady = 0x4F9BE8, Greyed = 0xA9A6B2, Plate = 0x4A4466, Paper = 0xFFF8E8;

    /// <summary>Pixels near <paramref name="rgb"/> in a box round the middle of the button the log last put at <paramref name="name"/>.</summary>
    private static int Around(PngImage png, string log, string name, uint rgb)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, name);
        int cx = x + (w / 2), cy = y + (h / 2);
        return Count(png, cx - 26, cy - 26, cx + 26, cy + 26, rgb, 12);
    }

    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    /// <summary>The program with content that opens six floors and the ram and the floor skills from the first wave.</summary>
    private static DamagedContentTests.ProgramCopy TallTowers()
    {
        var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("main_defaults.json", json =>
        {
            var data = (Newtonsoft.Json.Linq.JObject)json["data"]!;
            data["floor_skill_wave"] = 1;
            data["battering_rams_unlock_wave"] = 1;
            var opening = (Newtonsoft.Json.Linq.JArray)data["opening_floors_from_waves"]!;
            opening.Add(Newtonsoft.Json.Linq.JToken.Parse("{ \"wave_level\": 60, \"floor_count\": 5, \"level_up_interval\": 5 }"));
            opening.Add(Newtonsoft.Json.Linq.JToken.Parse("{ \"wave_level\": 80, \"floor_count\": 6, \"level_up_interval\": 5 }"));
            var skills = (Newtonsoft.Json.Linq.JArray)json.SelectToken("$..floor_skills")!;
            skills.Add(Newtonsoft.Json.Linq.JToken.Parse("{ \"id\": 5, \"skill\": 28 }"));
            skills.Add(Newtonsoft.Json.Linq.JToken.Parse("{ \"id\": 6, \"skill\": 22 }"));
        });
        return copy;
    }

    [Fact]
    public void ANewPlayersStartingTowerShowsItsFloorSkillBesideTheRamInTheWave2Battle()
    {
        // A new player's game played by the tutorial's own presses from the story on: in the battle of wave 2, the
        // first with the ram and the floor skill, the starting tower of one floor shows the ram's button and its floor's
        // skill button in the window (before the tower had a second floor, the floor skill's first-use lesson, which
        // points at the floor below the top one, hid that button for the whole battle).
        var dir = Directory.CreateTempSubdirectory("keldmark-new-tower-skill-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir, "data");
            // The road need go no further than the battle of wave 3, after wave 2's, and waits on what the game shows, so
            // its frames need not keep the frame cap.
            var r = GameProcess.Run(["--tutorial-road", "--road-to", "4", "--data-dir", data, "--seed", "1", "--frame-time", "0.1", "--no-frame-cap", "--screenshot", Path.Combine(dir, "shot.png")],
                x.Display, timeoutSeconds: 600, noTutorial: false);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {(log.Length > 4000 ? log[^4000..] : log)}");
            Assert.DoesNotContain("Exception", log);
            var from = log.IndexOf("Tutorial/TUTORIAL_RAM_BATTLE: shown in a battle at wave 2", StringComparison.Ordinal);
            Assert.True(from >= 0, "the road met no ram lesson in the battle of wave 2");
            var to = System.Text.RegularExpressions.Regex.Match(log[from..], @"^wave 3: ", System.Text.RegularExpressions.RegexOptions.Multiline);
            var battle = to.Success ? log[from..(from + to.Index)] : log[from..];
            Assert.Contains("BatteringRam: the ram is sent from floor 1", battle);
            foreach (var name in new[] { "ram", "floor-skill-1" })
            {
                var drawn = System.Text.RegularExpressions.Regex.Matches(battle, "WorldBoxes: " + name + @" at (\d+) (\d+) \d+ \d+")
                    .Count(m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) is > 0 and < 960);
                Assert.True(drawn > 0, $"the button {name} is not drawn in the window in the battle of wave 2");
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheShippedGamesStartingRamAndFloorSkillComeFromWave2AndAnswerTheirPresses(int wave, bool shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-starting-ram-").FullName;
        try
        {
            using var x = new XvfbDisplay();
            // The shipped game's own new tower (the archer, the fire mage and the siege ram in its slot), at the wave given.
            SavedProgress.Write(dir, x.Display, wave);
            var shot = Path.Combine(dir, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667", "--start-battle", "--screenshot", shot,
                "--data-dir", dir, "--seed", "1", "--click", "@ram:240", "--click", "@floor-skill-1:260"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            var buttons = WorldBoxes.Shown(log);
            foreach (var name in new[] { "ram", "floor-skill-1" })
            {
                Assert.True(buttons.ContainsKey(name) == shown, $"wave {wave}: the button {name} is {(shown ? "not " : "")}drawn");
            }

            Assert.Equal(shown, log.Contains("BatteringRam: the ram is sent from floor 1", StringComparison.Ordinal));
            Assert.Equal(shown, log.Contains("FloorSkills: floor skill cast on floor 1", StringComparison.Ordinal));
            if (shown)
            {
                var png = PngImage.Load(shot);
                Assert.True(Around(png, log, "ram", Greyed) > 300 && Around(png, log, "floor-skill-1", Greyed) > 300,
                    $"the pressed buttons do not show their recharge (ram {Around(png, log, "ram", Greyed)}, skill {Around(png, log, "floor-skill-1", Greyed)} grey)");
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(30, 3)]
    [InlineData(60, 5)]
    [InlineData(80, 6)]
    public void TheGroundFloorsRamAndSkillButtonsArePressedWhereTheBattleShowsThem(int wave, int floorCount)
    {
        using var copy = TallTowers();
        var dir = copy.Data;
        using (var x = new XvfbDisplay())
        {
            // A siege ram in the tower's ram slot (cell 10 of the ground floor at tower level 8).
            SavedProgress.Write(dir, x.Display, wave, towerLevel: 8, units: [(62, 1)], placed: [(62, 10)]);
            var shot = Path.Combine(dir, "shot.png");
            // The presses come after the start's pan up to the top floor has ended (it is over well before frame 200).
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "300", "--frame-time", "0.016667", "--start-battle", "--screenshot", shot,
                "--data-dir", dir, "--seed", "1", "--click", "@ram:240", "--click", "@floor-skill-1:260"], x.Display, executable: copy.Executable, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            var png = PngImage.Load(shot);

            var floors = WorldBoxes.All(log).Keys.Count(k => System.Text.RegularExpressions.Regex.IsMatch(k, @"^floor-\d+$"));
            Assert.True(floors == floorCount, $"wave {wave}'s tower has {floors} floors, not {floorCount}");
            // Nobody scrolled: the camera stands where the battle's start put it.
            Assert.DoesNotContain("FloorScroll: the camera goes", log);

            var shown = WorldBoxes.Shown(log);
            foreach (var name in new[] { "ram", "floor-skill-1" })
            {
                Assert.True(shown.TryGetValue(name, out var box), $"wave {wave}: the button {name} is not drawn at the end");
                Assert.True(box.Y >= ViewTop && box.Y + box.H <= ViewBottom && box.X >= 0 && box.X + box.W <= 540,
                    $"wave {wave}: the button {name} at {box} stands out of the battle's view ({ViewTop} to {ViewBottom})");
            }

            // No battle button covers another: each press lands on the button it means.
            var buttons = shown.Where(p => p.Key == "ram" || p.Key.StartsWith("floor-skill-", StringComparison.Ordinal)
                || p.Key.StartsWith("floor-scroll-", StringComparison.Ordinal)).ToList();
            for (var i = 0; i < buttons.Count; i++)
            {
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    Assert.False(Overlap(buttons[i].Value, buttons[j].Value),
                        $"wave {wave}: {buttons[i].Key} {buttons[i].Value} overlaps {buttons[j].Key} {buttons[j].Value}");
                }
            }

            // The ground floor's road is under the view on a tower of more than one floor: its buttons carry its number there.
            if (floorCount > 1)
            {
                Assert.True(shown.TryGetValue("ground-mark", out var mark), $"wave {wave}: the held buttons carry no floor number");
                var skill = shown["floor-skill-1"];
                Assert.True(Overlap(mark, skill) && mark.X + mark.W > skill.X + skill.W - 4 && mark.Y < skill.Y + 4,
                    $"wave {wave}: the floor number {mark} is not on the top right of the ground floor's skill button {skill}");
                var plate = Count(png, mark.X, mark.Y, mark.X + mark.W, mark.Y + mark.H, Plate, 10);
                var digit = Count(png, mark.X, mark.Y, mark.X + mark.W, mark.Y + mark.H, Paper, 60);
                Assert.True(plate > mark.W * mark.H / 4 && digit > 12, $"wave {wave}: the floor number's plate is not drawn ({plate} plate, {digit} digit pixels)");
            }
            else
            {
                Assert.False(shown.ContainsKey("ground-mark"), $"wave {wave}: the buttons over their own road carry a floor number");
            }

            Assert.Contains("BatteringRam: the ram is sent from floor 1", log);
            Assert.Contains("FloorSkills: floor skill cast on floor 1", log);
            // Both pressed buttons show their recharge where they stand.
            Assert.True(Around(png, log, "ram", Ready) < 100 && Around(png, log, "ram", Greyed) > 300,
                $"wave {wave}: the ram button does not show its recharge (ready {Around(png, log, "ram", Ready)}, grey {Around(png, log, "ram", Greyed)})");
            Assert.True(Around(png, log, "floor-skill-1", SkillReady) < 100 && Around(png, log, "floor-skill-1", Greyed) > 300,
                $"wave {wave}: the ground floor's skill button does not show its recharge (ready {Around(png, log, "floor-skill-1", SkillReady)}, grey {Around(png, log, "floor-skill-1", Greyed)})");
        }
    }
}
