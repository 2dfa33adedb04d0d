using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world's gold chest button in the window, in English: a wave 8 battle is sure to offer the chest, whose button then
/// stands in the right column with its label, clear of the start button; a press opens the chest.
/// </summary>
public sealed class ChestButtonWindowTests
{
    private const uint ButtonFace = 0x4F9BE8;
    private const uint Label = 0xFFF8E8;
    private const uint StartButtonFace = 0x6CC04A;

    /// <summary>
    /// The frames count from the result screen's buttons coming up after the battle of wave 8, however long it lasted: the
    /// chest button stands by 200 frames of 0.05 s on, the idle hint comes 20 s after the last press.
    /// </summary>
    private const int Shown = 200;

    private static string AfterResult(int frames) => "result-buttons+" + frames.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The presses on the battle's result screen once it is up: its take button, which offers the armed chest for an
    /// advert, then "no, thanks", which leaves the chest to the world's chest button.
    /// </summary>
    private const string TakeResult = "270,720:result-buttons+5";

    private const string LeaveChest = "148,720:result-buttons+25";

    /// <summary>
    /// The right column's "more" button, pressed once the chest's button stands; the tiles it brings out are looked at
    /// and pressed 80 frames (4 s) later, when the quests' plane that shows for three seconds on the main screen's
    /// return over the right column's middle is gone.
    /// </summary>
    private static readonly string OpenMore = "@more-right:" + AfterResult(Shown + 40);

    private const int Look = Shown + 120;

    private static readonly Dictionary<string, string> English = new() { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };

    private static (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-chest-button-");
        try
        {
            using var x = new XvfbDisplay();
            // The tower at level 8 keeps the idle hint about raising it away.
            SavedProgress.Write(dir.FullName, x.Display, 8, gold: 0, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", AfterResult(frames), "--frame-time", "0.05",
                "--start-battle", "--click", TakeResult, "--click", LeaveChest, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 180, environment: English);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.True((r.Output + r.Error).Contains("complete_wave wave_8", StringComparison.Ordinal), r.Output[^Math.Min(3000, r.Output.Length)..]);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheChestButtonShowsItsLabelUncoveredAndAPressOpensTheChest()
    {
        // The button's box (its face with the rounded corners and the shadow round it), where the run's log says the
        // main screen drew it.
        // At this wave the chest's button is among the right column's tiles folded under its "more" button, whose
        // press brings them out beside the column.
        var (world, log) = Shot(Look, "--click", OpenMore);
        var (x, y, w, h) = MainScreenBoxes.Of(log, "chest");
        var area = w * h;
        var face = Count(world, x, y, x + w, y + h, ButtonFace, 8);
        var label = Count(world, x, y, x + w, y + h, Label, 40);
        var start = Count(world, x, y, x + w, y + h, StartButtonFace, 12);
        Assert.True(face > area / 2, $"no chest button at its place: {face} of {area} face pixels");
        Assert.True(label > 100, $"the chest button's label is not drawn: {label} label pixels");
        Assert.True(start == 0, $"the start button covers the chest button: {start} of its pixels on it");

        // A press on it by name opens the chest, and the button goes: none of its face is left where it last stood, but
        // for the widgets the column moved up into its place.
        var (pressed, pressedLog) = Shot(Look + 40, "--click", OpenMore, "--click", $"@chest:{AfterResult(Look)}");
        Assert.EndsWith("chest hidden", pressedLog.Split('\n').Last(l => l.Contains("MainScreenLayout: chest ", StringComparison.Ordinal)).TrimEnd());
        var (lx, ly, lw, lh) = MainScreenBoxes.Of(pressedLog, "chest");
        var left = MainScreenBoxes.CountOutsideShown(pressed, pressedLog, lx, ly, lx + lw, ly + lh, ButtonFace, 8);

        Assert.True(left < 100, $"the chest button stays after its press: {left} face pixels");
    }
}
