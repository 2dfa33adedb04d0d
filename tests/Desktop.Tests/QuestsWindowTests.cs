using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The quests screen in the window, past the quests' wave with two quests of the shipped list (three waves won, the
/// reward waiting; two of five battles played) and one key of the three the chest needs. The idle screen's quests
/// button opens it over the first-time explanation, whose button closes it; the quests' cells stand under the chest.
/// The finished quest's take button pays it: its cell then shows the check mark and a second key mark fills.
/// </summary>
public sealed class QuestsWindowTests
{
    private const string QuestsButton = "445,155:20";
    private const string Understand = "270,608:70";
    private const string Take = "422,425:110";

    private const uint KeyFilled = 0xE5584F;
    private const uint WaitingCell = 0xDDF2C8;
    private const uint Check = 0x58C26A;

    private static readonly (int X0, int Y0, int X1, int Y1) Marks = (132, 222, 246, 256);
    private static readonly (int X0, int Y0, int X1, int Y1) List = (20, 370, 500, 620);

    private static void TwoQuests(JObject game) => game["active_quests"] = new JObject
    {
        ["quest_segment"] = 2,
        ["quest_list"] = new JArray(
            new JObject { ["quest_id"] = 5, ["current_progress"] = 3, ["quest_status"] = 1, ["max_progress"] = 3 },
            new JObject { ["quest_id"] = 6, ["current_progress"] = 2, ["quest_status"] = 0, ["max_progress"] = 5 }),
        ["update_timer"] = 5000,
        ["current_keys"] = 1,
        ["override_check"] = true,
        ["short_timer_counter"] = 2,
    };

    private static PngImage Shot(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-quests-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 500, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), TwoQuests);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. clicks], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"QuestsMain\"", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "quests-" + frames + ".png", true);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_quests_button_shows_the_cells_and_a_taken_reward_fills_a_key_mark_after_its_flight()
    {
        var open = Shot(100, "--click", QuestsButton, "--click", Understand);
        var taken = Shot(240, "--click", QuestsButton, "--click", Understand, "--click", Take);

        // Open: the finished quest's cell in its waiting colour, one key mark of three filled.
        Assert.True(Count(open, List.X0, List.Y0, List.X1, List.Y1, WaitingCell, 6) > 8000, "no waiting quest cell is drawn");
        var before = Count(open, Marks.X0, Marks.Y0, Marks.X1, Marks.Y1, KeyFilled, 8);
        Assert.InRange(before, 300, 900);

        // Taken: no cell waits any more, the paid one shows its check mark, and a second mark is filled.
        Assert.True(Count(taken, List.X0, List.Y0, List.X1, List.Y1, WaitingCell, 6) < 500, "a quest cell still waits after the take");
        Assert.True(Count(taken, List.X0, List.Y0, List.X1, List.Y1, Check, 8) > 300, "the paid quest shows no check mark");
        var after = Count(taken, Marks.X0, Marks.Y0, Marks.X1, Marks.Y1, KeyFilled, 8);
        Assert.True(after > before + 300, $"the key marks did not fill: {before} then {after} red pixels");
    }
}
