using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The interface keeps inside the safe area: with the screen's edges cut away (as a phone's notch and home bar would),
/// the idle main screen's widgets stand inside what is left, the ones on the foot raised by the bottom cut, those at
/// the top lowered by the top cut, and a press on a moved button reaches it. Without cut-outs (the desktop's whole
/// window) every widget stands where it always did.
/// </summary>
public sealed class SafeAreaWindowTests
{
    private const int TopCut = 50, BottomCut = 60;

    private static string Idle(string display, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-safe-area-");
        try
        {
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "90", "--frame-time", "0.016667", "--seed", "1", "--data-dir", dir.FullName, .. extra],
                display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return r.Output;
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_main_screens_widgets_keep_inside_the_cut_away_screens_safe_area()
    {
        using var x = new XvfbDisplay();
        var whole = MainScreenBoxes.ShownByName(Idle(x.Display));
        var cut = MainScreenBoxes.ShownByName(Idle(x.Display, "--safe-area", "0," + TopCut + ",0," + BottomCut));
        Assert.Equal(whole.Keys.Order(), cut.Keys.Order());
        // The whole window: the start button where the layout has it; with the cuts it stands above the bottom cut.
        Assert.Equal(766, whole["start"].Y);
        Assert.True(cut["start"].Y + cut["start"].H <= whole["start"].Y + whole["start"].H - 30, $"the start button at {cut["start"]} is not raised with the bottom cut");
        // A press where the floors button now stands opens the floors' management screen.
        var pressed = Idle(x.Display, "--safe-area", "0," + TopCut + ",0," + BottomCut, "--click", "@floors:40");
        Assert.Contains("\"screen\":\"Management\"", pressed);

        // A widget may stand as little over its edge as it does over the whole window's (the top bar's frame, by two pixels).
        foreach (var (name, box) in cut)
        {
            Assert.True(box.Y >= TopCut - 3 && box.Y + box.H <= 960 - BottomCut + 3, $"{name} at {box} stands outside the safe area");
        }
    }
}
