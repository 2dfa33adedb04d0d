using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The shipped rotation of the fairs in the window: with the embedded server's clock moved to a later day of a fair
/// season's turn (<c>--server-time</c>), the store's fair button opens that season's fair, its items drawn; nothing but
/// the server's clock picks the season.
/// </summary>
public sealed class SeasonRotationWindowTests
{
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
            SavedProgress.Write(dir.FullName, x.Display, 25, gold: 5000, units: [(1, 1)], placed: [(1, 10)]);
            SeasonsCalendar.Shipped(dir.FullName);
            var calendar = SeasonCalendar.Load(Path.Combine(AppContext.BaseDirectory, "content", "server", "seasons.json"), null);
            var turn = calendar.Seasons.Single(s => s.Name == season);
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var (start, _) = turn.TurnAt(now);
            if (start <= now) start += turn.Every;
            // The middle of the season's next turn, a later day than today.
            var offset = start + turn.Length / 2 - now;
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
}
