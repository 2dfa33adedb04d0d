using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The world's gold chest button in the window, in English: a wave 8 battle is sure to offer the chest, whose button then
/// stands in the left column under the header with its label, clear of the start button; a press opens the chest.
/// </summary>
public sealed class ChestButtonWindowTests
{
    private const uint ButtonFace = 0x4F9BE8;
    private const uint Label = 0xFFF8E8;
    private const uint StartButtonFace = 0x6CC04A;

    // The button's face in the 540 by 960 window, inside its rounded corners and its shadow.
    private const int X0 = 22, Y0 = 134, X1 = 172, Y1 = 212;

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

    private static readonly Dictionary<string, string> English = new() { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };

    private static PngImage Shot(int frames, params string[] extra)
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
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheChestButtonShowsItsLabelUncoveredAndAPressOpensTheChest()
    {
        var world = Shot(Shown);
        var area = (X1 - X0) * (Y1 - Y0);
        var face = Count(world, X0, Y0, X1, Y1, ButtonFace, 8);
        var label = Count(world, X0, Y0, X1, Y1, Label, 40);
        var start = Count(world, X0, Y0, X1, Y1, StartButtonFace, 12);
        Assert.True(face > area * 3 / 4, $"no chest button at its place: {face} of {area} face pixels");
        Assert.True(label > 150, $"the chest button's label is not drawn: {label} label pixels");
        Assert.True(start == 0, $"the start button covers the chest button: {start} of its pixels on it");

        // A press opens the chest, and the button goes.
        var pressed = Shot(Shown + 40, "--click", $"{(X0 + X1) / 2},{(Y0 + Y1) / 2}:{AfterResult(Shown)}");
        var left = Count(pressed, X0, Y0, X1, Y1, ButtonFace, 8);
        Assert.True(left < 100, $"the chest button stays after its press: {left} face pixels");
    }
}
