using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The training field in the window, on a copy of the program whose archer (unit 1) reaches level 4 by a training of
/// 60 s for 100 gold, skipped for 7 crystals. Past wave 20 with 10,000 gold and the archer at level 3: the city button
/// opens the city, the field is built for 3,000 gold from its plane and a second press opens its screen; a press on the
/// free slot's card lists the archer, which is dragged onto the card; the train button starts the training and a press
/// on the card shows it: the archer and the trainer stand on the training plane over the countdown's full bar. The
/// finish button then ends it at once: the crystals go down and the unit pop-up shows the archer under its training-end
/// ribbon, with the buttons to the unit list and to the tower. Closed
/// instead (back to the main page, then closed), the screen gives way to the city, where the field's plane shows the archer in training beside the trainer.
/// </summary>
public sealed class TrainingFieldWindowTests
{
    private const uint TrainerCoat = 0xB23A3A;
    private const uint ArcherCoat = 0x4F9BE8;
    private const uint Bar = 0x4F9BE8;
    private const uint PanelPaper = 0xF6EEDC;

    private static readonly string[] ToTraining =
    [
        "--click", "@city:150", // the city button
        "--click", "405,548:190", // the training field's plane: build
        "--click", "405,548:220", // and open
        "--click", "133,245:250", // the free slot's card
        "--drag", "62,586:150,250:270:20", // the archer's cell onto the card
        "--click", "270,428:330", // train
        "--click", "133,245:380", // the card, now training
    ];

    private static (PngImage Training, PngImage Skipped, PngImage City) Shots()
    {
        using var x = new XvfbDisplay();
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage("blueprints/units.json", r =>
        {
            var archer = ((JArray)r["blueprints"]!).First(b => (int)b["globalId"]! == 1 && (int)b["level"]! == 1);
            // In place of the archer's shipped training levels.
            foreach (var shipped in ((JArray)archer["components"]!).Where(e => ((string?)e["eType"])?.EndsWith(".CrucialLevels", StringComparison.Ordinal) == true).ToList())
            {
                shipped.Remove();
            }

            ((JArray)archer["components"]!).Add(JObject.Parse(
                """{"nameComponent": "Training", "eType": "Halvorn.Keldmark.Battle.Units.Stats.CrucialLevels", "values": {"levels": [{"level": 4, "time": 60, "gold": 100, "crystals": 7}]}}"""));
        });
        SavedProgress.Write(copy.Data, x.Display, 20, gold: 10000, towerLevel: 3, units: [(1, 3)]);
        var saved = Path.Combine(copy.Data, "..", "saved");
        Folders.Replace(copy.Data, saved);
        var shots = new List<PngImage>();
        foreach (var (frames, extra) in new[] { (420, Array.Empty<string>()), (500, new[] { "--click", "270,442:430" }), (470, new[] { "--click", "500,35:400", "--click", "500,35:420" }) })
        {
            Folders.Replace(saved, copy.Data);
            var shot = Path.Combine(copy.Data, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1", .. ToTraining, .. extra], x.Display, executable: copy.Executable, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                File.Copy(shot, keep + "training-" + shots.Count + ".png", true);
            }

            shots.Add(PngImage.Load(shot));
        }

        return (shots[0], shots[1], shots[2]);
    }

    [Fact]
    public void A_unit_dragged_onto_a_slot_trains_there_with_its_countdown_and_the_finish_button_ends_it()
    {
        var (training, skipped, city) = Shots();

        // The training plane: the archer on the left, the trainer in his red coat on the right, the bar nearly full.
        Assert.True(Count(training, 400, 190, 500, 300, TrainerCoat, 6) > 100, "no trainer on the training plane");
        Assert.True(Count(training, 50, 190, 130, 300, ArcherCoat, 6) > 100, "no archer on the training plane");
        Assert.True(Count(training, 90, 375, 450, 395, Bar, 6) > 2500, "the countdown's bar is not drawn nearly full");
        Assert.True(Count(training, 150, 320, 390, 365, 0x2B2838, 40) > 150, "no countdown over the bar");

        // Finished: the pop-up shows the archer, and the crystals counter no longer reads what it did.
        Assert.True(Count(skipped, 60, 240, 480, 720, PanelPaper, 6) > 60000, "no pop-up after the finish button");
        Assert.True(Count(skipped, 190, 305, 350, 465, ArcherCoat, 6) > 150, "the pop-up does not show the archer");
        Assert.True(Count(skipped, 400, 190, 500, 300, TrainerCoat, 6) < 20, "the training plane still stands after the finish");
        Assert.False(SameCounter(training, skipped), "the crystals counter reads the same after the finish");
        // The unit pop-up's training-end ribbon over its panel, and its two ways on: the unit list and the tower.
        Assert.True(Count(skipped, 60, 120, 480, 190, 0xF2A541, 12) > 8000, "the training-end ribbon is not drawn");
        // Under the stat rows, the archer's set row last of them.
        Assert.True(Count(skipped, 120, 740, 420, 810, 0x4F9BE8, 16) > 4000, "the unit list's button is not drawn");
        Assert.True(Count(skipped, 120, 815, 420, 885, 0x6CC04A, 16) > 4000, "the tower's button is not drawn");

        // Back in the city the field's plane shows the archer in training and the trainer in front of the building.
        Assert.True(Count(city, 420, 360, 490, 465, TrainerCoat, 6) > 100, "no trainer on the training field's plane in the city");
        Assert.True(Count(city, 320, 360, 400, 465, ArcherCoat, 6) > 100, "no archer on the training field's plane in the city");
    }

    /// <summary>The crystals counter's digits are drawn alike.</summary>
    private static bool SameCounter(PngImage a, PngImage b)
    {
        var differing = 0;
        for (var y = 22; y < 52; y++)
        {
            for (var px = 190; px < 252; px++)
            {
                var (p, q) = (a[px, y], b[px, y]);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60)
                {
                    differing++;
                }
            }
        }

        return differing < 20;
    }
}
