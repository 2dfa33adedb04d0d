using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The lessons of the tower's raise at its wave, by presses on the main view's floors button: a player whose gold pays
/// the next level is told the tower can grow and, on the floors screen, that it can be raised now; a player whose gold
/// does not pay it is told neither (the raise's press would do nothing), and the floors screen opens without a lesson.
/// </summary>
public sealed class TowerRaiseLessonWindowTests
{
    private const string Lesson = "\"screen\":\"MessageWithPointer\"";

    private static string Play(int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tower-raise-lesson-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 7, gold: gold, towerLevel: 2);
            // Every lesson seen but the tower's raise.
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["tutorial"]!["cstl_upg"] = false);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+420", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--click", "@floors:hud-ready+150"], x.Display, timeoutSeconds: 150, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("\"screen\":\"Management\"", r.Output);
            return r.Output;
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_raise_lessons_come_with_the_gold_of_the_raise_and_not_without_it()
    {
        var rich = Play(100000);
        Assert.Contains("floors-lesson-CastleUpgrade", rich);
        Assert.True(rich.Split(Lesson).Length - 1 >= 2, "the main view's and the floors screen's lessons of the raise did not both come");

        var poor = Play(0);
        Assert.DoesNotContain("floors-lesson-CastleUpgrade", poor);
        Assert.DoesNotContain(Lesson, poor);
    }
}
