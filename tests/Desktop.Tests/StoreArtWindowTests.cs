using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The store's drawn pictures, reached by its button and its page tabs: the free page's ads chest is a wooden chest
/// (not two rectangles), the market's dice are dice with their pips (not plain squares), and wood bought there shows on
/// the top bar's strip of resources with its own picture and amount.
/// </summary>
public sealed class StoreArtWindowTests
{
    [Fact]
    public void The_ads_chest_is_a_wooden_chest_and_the_dice_show_their_pips()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-art-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            var free = Path.Combine(dir.FullName, "free.png");
            var market = Path.Combine(dir.FullName, "market.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667", "--click", "@store:30",
                "--click", "@page-free:120", "--log-layout", "hud-ready+230", "--shot", free + ":hud-ready+232",
                "--click", "@page-market:260", "--log-layout", "hud-ready+380", "--shot", market + ":hud-ready+382",
                "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var dumps = LayoutDumpLine.Parse(r.Output + r.Error);
            Assert.True(dumps.Count >= 2, "the store's pages were not laid out");

            // The chest's picture at the left of the ads chest's tile: mostly wood.
            var tile = dumps[^2].Single(l => l.Name == "screen:ads-chest").Box;
            var chest = PngImage.Load(free);
            var wood = Count(chest, tile.X + 20, tile.Y + 26, tile.X + 130, tile.Y + 130, (r, g, b) => Near(r, g, b, 0xB9, 0x77, 0x3F));
            Assert.True(wood > 1500, $"only {wood} pixels of the ads chest's picture are wood");

            // Each die's picture under its name: its face with dark pips on it.
            var dice = PngImage.Load(market);
            var names = dumps[^1].Where(l => l.Name == "screen-text" && l.Text.EndsWith(" DIE", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(names);
            foreach (var name in names)
            {
                var (nx, ny) = (name.Box.X, name.Box.Y);
                var pips = Count(dice, nx + 14, ny + 34, nx + 90, ny + 110, (r, g, b) => r < 70 && g < 70 && b < 80);
                Assert.True(pips > 150, $"the {name.Text} shows {pips} pixels of pips");
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Wood_bought_in_the_market_shows_on_the_top_bars_strip_with_its_own_picture()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-store-wood-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            var before = Path.Combine(dir.FullName, "before.png");
            var after = Path.Combine(dir.FullName, "after.png");
            // The market's first pack of wood (its name at 24,841, its crystals button under it), then the question's yes.
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "360", "--frame-time", "0.016667", "--click", "@store:30",
                "--click", "@page-market:120", "--log-layout", "hud-ready+230", "--shot", before + ":hud-ready+232", "--click", "140,914:240",
                "--click", "@button-0:300", "--shot", after + ":hud-ready+345", "--log-layout", "hud-ready+345",
                "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var dumps = LayoutDumpLine.Parse(r.Output + r.Error);
            Assert.Contains(dumps[0], l => l.Text == "5 Wood" && Math.Abs(l.Box.Y - 841) < 20 && l.Box.X < 140 && l.Box.Right > 140);
            // The strip's amount of wood: the five bought (the dump names the bar's texts that hang under its box).
            Assert.Contains("top-bar \"5\"", r.Output + r.Error, StringComparison.Ordinal);
            static int Logs(PngImage png) => Count(png, 0, 76, 130, 116, (r, g, b) => Near(r, g, b, 0xB9, 0x77, 0x3F));
            Assert.True(Logs(PngImage.Load(before)) < 20, "wood's picture stands under the top bar before any wood was bought");
            Assert.True(Logs(PngImage.Load(after)) > 60, "the top bar's strip shows no wood after the purchase");
        }
        finally { dir.Delete(true); }
    }

    private static bool Near(byte r, byte g, byte b, int er, int eg, int eb) =>
        Math.Abs(r - er) <= 14 && Math.Abs(g - eg) <= 14 && Math.Abs(b - eb) <= 14;

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> wanted)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var (r, g, b, _) = png[x, y];
                if (wanted(r, g, b)) n++;
            }
        }

        return n;
    }
}
