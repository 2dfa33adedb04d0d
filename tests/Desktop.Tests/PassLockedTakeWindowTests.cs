using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The local pass screen with stage 2 reached and the pass not bought: the pass rewards reached cannot be taken, and
/// their button says so; a stage not reached says from which wave its rewards are taken.
/// </summary>
public sealed class PassLockedTakeWindowTests : BattlePassWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    public PassLockedTakeWindowTests(SavedProgress.FirstRun first) : base(first) { }

    [Fact]
    public void A_reached_pass_reward_of_a_pass_not_bought_has_a_blue_unlock_button_whose_press_says_to_buy_the_pass()
    {
        // The pass started in a first game; stage 2 reached in its save; the pass screen opened in a second game, laid out,
        // and the first "Unlock" pressed where the layout put it in a third. The reached pass rewards wore the green Take
        // of the free ones, and its press said nothing.
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-locked-");
        try
        {
            using var x = new XvfbDisplay();
            StartWithPassStage(x, dir.FullName, 2);
            var shot = Path.Combine(dir.FullName, "locked.png");
            string[] open = [.. GameProcess.AfterHud, "--frame-time", "0.05", "--click", PassButton + ":20", "--click", PassButton + ":40", "--data-dir", dir.FullName, "--seed", "1"];
            var laid = GameProcess.Run([.. open, "--frames", "100", "--log-layout", "95", "--screenshot", shot], x.Display, timeoutSeconds: 120);
            Assert.True(laid.ExitCode == 0, $"exit {laid.ExitCode}: {laid.Error}");
            var dump = Assert.Single(LayoutDumpLine.Parse(laid.Output));
            var unlocks = dump.Where(l => l.Name == "screen-text" && l.Text == "Unlock").Select(l => l.Box).ToList();
            Assert.True(unlocks.Count >= 2, $"the two reached pass rewards show {unlocks.Count} unlock buttons");
            Assert.Contains(dump, l => l.Name == "screen-text" && l.Text == "Take");
            var png = PngImage.Load(shot);
            var u = unlocks[0];
            var blue = Count(png, u.X - 4, u.Y - 2, u.Right + 4, u.Bottom + 2, ButtonBlue, 12);
            Assert.True(blue > 100, $"the unlock button at {u} is not blue: {blue}");
            Assert.True(Count(png, u.X - 4, u.Y - 2, u.Right + 4, u.Bottom + 2, BuyGreen, 12) < 20, $"the unlock button at {u} wears the take's green");

            // The third game: the unlock pressed, then stage 3's free card (above its badge, where a reached card's take
            // stands), which has no take yet.
            var badge3 = Assert.Single(dump, l => l.Name == "screen-text" && l.Text == "3").Box;
            var press = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{u.X + u.Width / 2},{u.Y + u.Height / 2}:60");
            // Then the same card on its reward's picture, where a player presses a card: it answers the same.
            var card = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{badge3.X + badge3.Width / 2},{badge3.Y - 40}:80");
            var picture = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{badge3.X + badge3.Width / 2},{badge3.Y - 120}:100");
            var pressed = GameProcess.Run([.. open, "--frames", "130", "--click", press, "--click", card, "--click", picture], x.Display, timeoutSeconds: 120);
            var said = pressed.Output + pressed.Error;
            Assert.Contains("a pass reward pressed before the pass is bought: Buy the pass to take its rewards", said);
            Assert.Equal(2, Regex.Count(said, @"a stage pressed before it is reached: This stage's rewards are taken from wave \d+"));
        }
        finally { dir.Delete(true); }
    }
}
