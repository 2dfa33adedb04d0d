using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan editor's text entry and privacy marks in the window, driven by pointer presses against the embedded
/// server: while the name is typed the page strip's close button gives way to the button that ends the entry, whose
/// press takes the name (a short one is refused under the field) and brings the close button back; the chosen privacy
/// carries its mark, the globe on public and, after a press on private, the lock there instead.
/// </summary>
public sealed class ClanEditorEntryWindowTests
{
    private const string ClansButton = "@clans", Create = "146,448", Name = "268,225",
        EndEntry = "512,22", Private = "290,433";

    private const uint DangerRed = 0xE5584F, PrimaryGreen = 0x6CC04A, MarkBlue = 0x4F9BE8;

    /// <summary>The strip's close button as it is drawn over a single page (not pressable: nothing under the page to close to).</summary>
    private const uint CloseDimmed = 0xA13E39;

    /// <summary>The strip's right button, and the privacy toggles' mark corners (public, private).</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) StripRight = (480, 2, 538, 44), PublicMark = (205, 410, 260, 455), PrivateMark = (452, 410, 507, 455);

    private static (PngImage Png, string Log) Shot(string dir, string frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        using var x = new XvfbDisplay();
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], x.Display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "-entry-" + DateTime.UtcNow.Ticks + ".png", true);
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    private static int In(PngImage png, (int X0, int Y0, int X1, int Y1) r, uint rgb) => Count(png, r.X0, r.Y0, r.X1, r.Y1, rgb, 16);

    [Fact]
    public void Typing_swaps_the_close_button_for_the_end_of_entry_and_the_chosen_privacy_carries_its_mark()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-editor-entry-");
        try
        {
            var d = dir.FullName;
            Shot(d, ClanWindow.Registered, ClanWindow.Register);
            string[] typing = ["--click", ClansButton + ":40", "--click", Create + ":clans-landing+30", "--click", Name + ":clans-landing+60", "--type", "Ab:clans-landing+70"];

            var (typed, typedLog) = Shot(d, "clans-landing+110", typing);
            Assert.Contains("CloseKeyboard: text entry: the close button gives way to the end of entry", typedLog);
            Assert.True(In(typed, StripRight, PrimaryGreen) > 300, "the end of entry is not drawn in the close button's place");
            Assert.True(In(typed, StripRight, DangerRed) + In(typed, StripRight, CloseDimmed) < 50, "the close button stays beside the end of entry");
            Assert.True(In(typed, PublicMark, MarkBlue) > 20, "the public toggle carries no mark");
            Assert.True(In(typed, PrivateMark, MarkBlue) < 5, "the private toggle carries a mark while off");

            var (ended, endedLog) = Shot(d, "clans-landing+190", [.. typing, "--click", EndEntry + ":clans-landing+110", "--click", Private + ":clans-landing+140"]);
            Assert.Contains("CloseKeyboard: text entry ended: the close button is back", endedLog);
            Assert.True(Count(ended, 20, 254, 520, 284, DangerRed, 30) > 100, "the short name typed is not refused under the field once the entry ended");
            Assert.True(In(ended, StripRight, DangerRed) + In(ended, StripRight, CloseDimmed) > 300, "the close button is not back");
            Assert.True(In(ended, StripRight, PrimaryGreen) < 50, "the end of entry stays after the entry ended");
            Assert.True(In(ended, PrivateMark, MarkBlue) > 20, "the private toggle carries no mark once chosen");
            Assert.True(In(ended, PublicMark, MarkBlue) < 5, "the public toggle kept its mark");
        }
        finally { dir.Delete(true); }
    }
}
