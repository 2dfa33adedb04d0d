using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped game's own training, played with pointer presses: at wave 20 with 10,000 gold and the archer at level 9
/// (his next level, 10, is reached by training), the city button opens the city, the training field is built from its
/// plane and opened, and a press on the free place's card lists the archer. Dragged onto the card and trained, he
/// stands on the training plane beside the trainer over the countdown, and the build and the training's 200 gold are
/// paid and saved.
/// </summary>
public sealed class ShippedTrainingWindowTests
{
    private const uint TrainerCoat = 0xB23A3A, ArcherCoat = 0x4F9BE8, Bar = 0x4F9BE8;

    private static readonly string[] ToTheList =
    [
        "--click", "@city:150", // the city button
        "--click", "405,548:190", // the training field's plane: build
        "--click", "405,548:220", // and open
        "--click", "133,245:250", // the free place's card
    ];

    private static readonly string[] Train =
    [
        "--drag", "62,586:150,250:270:20", // the archer's cell onto the card
        "--click", "270,428:330", // train
        "--click", "133,245:380", // the card, now training
    ];

    private static (PngImage Png, string NextStart) Play(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-shipped-training-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 10000, towerLevel: 3, units: [(1, 9)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. ToTheList, .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var again = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
            return (PngImage.Load(shot), again.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheArcherAtLevelNineIsListedForTrainingAndTrainsOnTheBuiltField()
    {
        var (list, _) = Play(300);
        // His cell stands first in the list of units waiting for training.
        Assert.True(Count(list, 25, 548, 100, 625, ArcherCoat, 6) > 100, "no archer in the training list");

        var (training, nextStart) = Play(420, Train);
        Assert.True(Count(training, 400, 190, 500, 300, TrainerCoat, 6) > 100, "no trainer on the training plane");
        Assert.True(Count(training, 50, 190, 130, 300, ArcherCoat, 6) > 100, "no archer on the training plane");
        Assert.True(Count(training, 90, 375, 450, 395, Bar, 6) > 2500, "the countdown's bar is not drawn nearly full");
        Assert.Contains("The player has 6800 gold at wave 20.", nextStart);
    }
}
