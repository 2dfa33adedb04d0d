using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The game's own settings dialog, opened by presses from the main view (the settings button, then the settings
/// page's account button): a player with a name finds an edit button beside it, which opens the profile's edit page;
/// a player without one has no such button; and its promo code button opens the coupon panel over the settings page.
/// </summary>
public sealed class SettingsDialogButtonsWindowTests(ClanWindow.RegisteredFolder registered) : IClassFixture<ClanWindow.RegisteredFolder>
{
    private const string SettingsButton = "@settings", AccountButton = "270,709", EditButton = "423,60", PromoButton = "270,503";

    private const uint ButtonBlue = 0x4F9BE8, NicknameField = 0xE9DDC4, SaveBar = 0x4A4466, ApplyGreen = 0x6CC04A, CrossRed = 0xE5584F, Paper = 0xF6EEDC;

    /// <summary>The edit button's face, right of the name at the dialog's top.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) EditFace = (390, 35, 470, 80);

    [Fact]
    public void APlayerWithANameOpensTheEditPageFromTheButtonBesideIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-dialog-edit-");
        try
        {
            registered.CopyTo(dir.FullName);
            var (dialog, edit, log) = Run(dir, EditButton);
            Assert.True(Count(dialog, 60, 100, 480, 200, Paper, 6) > 20000, "the settings dialog is not drawn");
            Assert.True(Count(dialog, EditFace.X0, EditFace.Y0, EditFace.X1, EditFace.Y1, ButtonBlue, 20) > 1500, "the edit button is not drawn beside the name");
            Assert.Contains("CoreScreens: the profile page PlayerEdit is shown", log);
            Assert.True(Count(edit, 60, 195, 480, 240, NicknameField, 6) > 12000, "the edit page's nickname field is not drawn");
            Assert.True(Count(edit, 10, 805, 530, 850, SaveBar, 6) > 15000, "the edit page's save bar is not drawn");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void APlayerWithoutANameHasNoEditButtonAndThePromoCodeButtonOpensTheCouponPanel()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-dialog-coupon-");
        try
        {
            var (dialog, coupon, _) = Run(dir, PromoButton);
            Assert.True(Count(dialog, 60, 100, 480, 200, Paper, 6) > 20000, "the settings dialog is not drawn");
            Assert.True(Count(dialog, EditFace.X0, EditFace.Y0, EditFace.X1, EditFace.Y1, ButtonBlue, 20) < 200, "an edit button is drawn for a player without a name");
            Assert.True(Count(dialog, 140, 480, 400, 530, ButtonBlue, 20) > 8000, "the promo code button is not drawn");
            Assert.True(Count(dialog, 290, 565, 470, 610, ApplyGreen, 16) < 300, "the coupon panel is drawn before the press");
            Assert.True(Count(coupon, 290, 565, 470, 610, ApplyGreen, 16) > 3000, "the coupon panel's apply button is not drawn");
            Assert.True(Count(coupon, 448, 325, 492, 385, CrossRed, 16) > 800, "the coupon panel's cross is not drawn");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The dialog pictured in frame 150 after the display came up, then <paramref name="press"/> in frame 160 and the run's end.</summary>
    private static (PngImage Dialog, PngImage After, string Log) Run(DirectoryInfo dir, string press)
    {
        using var x = new XvfbDisplay();
        var (dialogShot, shot) = (Path.Combine(dir.FullName, "dialog.png"), Path.Combine(dir.FullName, "after.png"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "230", "--frame-time", "0.016667", "--screenshot", shot, "--shot", dialogShot + ":150",
            "--data-dir", dir.FullName, "--seed", "1", "--click", SettingsButton + ":60", "--click", AccountButton + ":110", "--click", press + ":160"], x.Display, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep + "after.png", true);
        return (PngImage.Load(dialogShot), PngImage.Load(shot), File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
    }
}
