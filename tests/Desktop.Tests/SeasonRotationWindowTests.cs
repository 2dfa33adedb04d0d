using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.UI.Alerts;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped rotation of the fairs in the window: with the embedded server's clock moved to a later day of a fair
/// season's turn (<c>--server-time</c>), the store's fair button opens that season's fair, its items drawn; nothing but
/// the server's clock picks the season. A new player on a day of the winter sale's turn finds its offer's tile on the
/// main screen, and on a day before that turn none. A player past its wave who starts the game on a day of the season
/// pass's turn finds the pass running, to the turn's end, and on another day not. A played game's tests stand in this
/// class, each on a copy of one first run's folder; a new player's in <see cref="NewPlayerSeasonRotationWindowTests"/>,
/// so that they run side by side.
/// </summary>
public sealed class SeasonRotationWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public SeasonRotationWindowTests(SavedProgress.FirstRun first) => this.first = first;

    // The top bar's store button; the store's fair button.
    private const string StoreButton = "424,34", FairButton = "265,152";

    /// <summary>The frame of the item whose turn it is (the first one, nothing bought yet).</summary>
    private const uint TurnFrame = 0xF2A541;

    private static string[] Click(string at, int frame) => ["--click", at + ":" + frame.ToString(CultureInfo.InvariantCulture)];

    [Theory]
    [InlineData("summer fair", 4)]
    [InlineData("autumn fair", 2)]
    public void A_later_day_of_a_fair_seasons_turn_opens_that_seasons_fair_from_the_store(string season, int items)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-fair-rotation-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            SeasonsCalendar.Shipped(dir.FullName);
            var offset = NextTurn(season);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "140", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--server-time", offset.ToString(CultureInfo.InvariantCulture), .. Click(StoreButton, 30), .. Click(FairButton, 60)], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("Fair: fair shown with " + items.ToString(CultureInfo.InvariantCulture) + " items, item 1 on sale", log);
            var png = PngImage.Load(shot);
            Assert.True(Count(png, 10, 150, 520, 320, TurnFrame, 12) > 1500, "the first item has not its turn's frame");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Seconds from now to the middle of the next turn of the shipped rotation's <paramref name="season"/> (a later day than today), shifted by <paramref name="days"/>.</summary>
    internal static long NextTurn(string season, double days = 0)
    {
        var calendar = SeasonCalendar.Load(Path.Combine(AppContext.BaseDirectory, "content", "server", "seasons.json"), null);
        var turn = calendar.Seasons.Single(s => s.Name == season);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (start, _) = turn.TurnAt(now);
        if (start <= now + 3 * 86400) start += turn.Every;
        return start + turn.Length / 2 + (long)(days * 86400) - now;
    }

    /// <summary>The paper of the pass page's head, which holds the pass's name, its time left and its buttons.</summary>
    private const uint PassPaper = 0xF6EEDC;

    [Theory]
    [InlineData(0, true)]
    [InlineData(-4, false)]
    public void A_player_past_its_wave_starts_the_season_pass_on_a_day_of_its_turn_only_and_its_button_opens_it(double daysFromTheTurnsMiddle, bool shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-pass-rotation-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            SeasonsCalendar.Shipped(dir.FullName);
            var shot = Path.Combine(dir.FullName, "shot.png");
            // Days on, the bots' fights against the tower while away come up by themselves first: continued, the rail takes the presses.
            // On a day past the arena's season the season's end is told before them, and closed by the back key.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", AwayFights.After(250), "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir.FullName,
                "--seed", "1", "--server-time", NextTurn("season pass", daysFromTheTurnsMiddle).ToString(CultureInfo.InvariantCulture),
                "--press-back", PVPArenaSeasonEndScreen.ShownMarker + "+20", .. AwayFights.Continued(40),
                "--click", "@more-left:" + AwayFights.After(120), "--click", "@core-pass-1:" + AwayFights.After(160)],
                x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            // On a day of its turn the pass runs and its button stands among the left rail's folded ones; it opens the pass's
            // page with its name over its stages. On another day there is no such button.
            Assert.Equal(shown, log.Contains("MainScreenLayout: core-pass-1 at", StringComparison.Ordinal));
            Assert.Equal(shown, log.Contains("the core page BattlePass is shown", StringComparison.Ordinal));
            var png = PngImage.Load(shot);
            Assert.Equal(shown, Count(png, 30, 95, 510, 335, PassPaper, 4) > 50000);
        }
        finally { dir.Delete(true); }
    }
}

/// <summary>The shipped rotation's offers for a new player: on a day of their turn only.</summary>
public sealed class NewPlayerSeasonRotationWindowTests
{
    private static long NextTurn(string season, double days = 0) => SeasonRotationWindowTests.NextTurn(season, days);

    /// <summary>The offer tile's panel.</summary>
    private const uint OfferPanel = 0xF6EEDC;

    [Theory]
    [InlineData(0, true)]
    [InlineData(-3, false)]
    public void A_new_player_finds_the_winter_sale_on_a_day_of_its_turn_only(double daysFromTheTurnsMiddle, bool shown)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-sale-rotation-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            SeasonsCalendar.Shipped(data);
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", data,
                "--seed", "1", "--server-time", NextTurn("winter sale offer", daysFromTheTurnsMiddle).ToString(CultureInfo.InvariantCulture)], x.Display, timeoutSeconds: 120, startUpOffers: true);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            // The offers the main screen's column shows at the end, the sale's (3) among them on its days only.
            var column = System.Text.RegularExpressions.Regex.Matches(log, @"StoreView: the offer column shows offers ([\d, ]*)");
            var offers = column.Count == 0 ? [] : column[^1].Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(shown, offers.Contains("3"));
            if (shown)
            {
                var b = MainScreenBoxes.Of(log, "offer-" + (Array.IndexOf(offers, "3") + 1).ToString(CultureInfo.InvariantCulture));
                var png = PngImage.Load(shot);
                Assert.True(Count(png, b.X, b.Y, b.X + b.W, b.Y + b.H, OfferPanel, 8) > 1500, "the sale's offer tile is not drawn");
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The first-buy bonus's tile at the free page's top.</summary>
    private const uint BonusTile = 0xFCE3B6;

    /// <summary>
    /// A new player, in a German locale, on a day of the first-buy bonus's turn finds its offer in the main screen's
    /// offer column (the bonus is for every region but one), and its tile opens the store's free page with the bonus.
    /// </summary>
    [Fact]
    public void A_new_player_on_a_day_of_the_first_buy_bonuss_turn_finds_it_and_its_tile_opens_the_bonus()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-first-buy-rotation-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            SeasonsCalendar.Shipped(data);
            using var x = new XvfbDisplay();
            var locale = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "de_DE.UTF-8" };
            var offset = NextTurn("first-buy bonus offer").ToString(CultureInfo.InvariantCulture);
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1", "--server-time", offset],
                x.Display, timeoutSeconds: 120, environment: locale, startUpOffers: true);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            var column = System.Text.RegularExpressions.Regex.Matches(first.Output + first.Error, @"StoreView: the offer column shows offers ([\d, ]*)");
            Assert.NotEmpty(column);
            var offers = column[^1].Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Contains("7", offers);

            // The next start on the same day: the bonus's tile, pressed where the column shows it.
            var tile = "@offer-" + (Array.IndexOf(offers, "7") + 1).ToString(CultureInfo.InvariantCulture);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "100", "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", data, "--seed", "1",
                "--server-time", offset, "--click", tile + ":40"], x.Display, timeoutSeconds: 120, environment: locale);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("StoreView: the offer tile of offer 7 (FirstBuyBonus) is pressed", log);
            Assert.Contains("Store: store shown on Free", log);
            Assert.True(Count(PngImage.Load(shot), 25, 150, 515, 940, BonusTile, 6) > 60000, "no first-buy bonus on the free page");
        }
        finally { dir.Delete(true); }
    }
}
