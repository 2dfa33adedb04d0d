using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The looks of a game at wave 12 with two floors, in the window: the upper floor's road runs on a ledge with the sky
/// over it (no band of green behind the floor), the tower stands whole under the top bar with its roof on the upper
/// floor, a map castle's battle keeps the world's sky without a strip of ridge across it, and the store, opened by its button, prices its real-money packs in the
/// currency of the player's region: the content's dollars for a region the web shop does not sell to, the web shop's
/// roubles, written with their sign, for a player in Russia, and the web shop's pounds for a player in Britain.
/// </summary>
public sealed class WorldAndPricesLooksWindowTests
{
    [Fact]
    public void The_upper_floor_stands_in_the_sky_and_the_store_prices_in_the_regions_currency()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-looks-");
        try
        {
            using var x = new XvfbDisplay();
            var save = Path.Combine(dir.FullName, "save");
            SavedProgress.Write(save, x.Display, 12, gold: 3000, towerLevel: 6, units: [(1, 3), (10, 2), (2, 2)], placed: [(1, 10), (10, 11), (2, 20)]);
            (string Log, List<LayoutDumpLine> Store, string Shot) Play(string name, params string[] more)
            {
                var data = Path.Combine(dir.FullName, name);
                Folders.Copy(save, data);
                var shot = Path.Combine(dir.FullName, name + ".png");
                var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--shot", shot + ":hud-ready+90",
                    "--click", "@store:120", "--log-layout", "hud-ready+250", "--data-dir", data, "--seed", "1", .. more], x.Display, timeoutSeconds: 150,
                    webShopStandIn: true);
                Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.Error}");
                var log = r.Output + r.Error;
                Assert.Contains("\"screen\":\"ShopNew\"", log);
                return (log, LayoutDumpLine.Parse(log)[^1], shot);
            }

            var (log, store, picture) = Play("en");
            // The sky between the tower and the right rail, over the upper floor's road: blue, not the grass it was.
            var (_, top, _, height) = WorldBoxes.Of(log, "floor-2");
            var image = PngImage.Load(picture);
            int sky = 0, grass = 0, all = 0;
            for (var py = top + 10; py < top + (height * 35 / 100); py += 2)
            {
                for (var px = 322; px < 380; px += 2)
                {
                    var (r, g, b, _) = image[px, py];
                    all++;
                    if (b > r + 40 && b > g) sky++;
                    if (g > r + 40 && g > b + 20) grass++;
                }
            }

            Assert.True(sky > all * 7 / 10, $"only {sky} of {all} pixels over the upper floor's road are sky ({grass} grass)");

            // The tower of two floors stands whole under the top bar (74 layout pixels), its roof on the upper floor's
            // tower: just over the floor's top edge, in the tower's middle, stand its battlements, not the sky.
            var (towerX, towerTop, towerWidth, _) = WorldBoxes.Of(log, "tower");
            Assert.True(towerTop >= 74, $"the tower's top stands at {towerTop}, under the top bar");
            var (_, secondTop, _, _) = WorldBoxes.Of(log, "floor-2");
            int stone = 0, looked = 0;
            for (var px = towerX + (towerWidth / 2) - 20; px < towerX + (towerWidth / 2) + 20; px++)
            {
                for (var py = secondTop - 8; py < secondTop - 2; py++)
                {
                    var (r, g, b, _) = image[px, py];
                    looked++;
                    if (!(b > r + 40 && b > g)) stone++;
                }
            }

            Assert.True(stone > looked * 8 / 10, $"only {stone} of {looked} pixels over the upper floor's top are the roof's; the sky shows between them");

            static string[] Prices(List<LayoutDumpLine> lines, char sign = '$') =>
                [.. lines.Where(l => l.Name == "screen-text" && l.Text.Any(char.IsAsciiDigit) && (l.Text.Contains(sign) || (sign == '$' && (l.Text.Contains('\u20BD') || l.Text.Contains("RUB", StringComparison.Ordinal))))).Select(l => l.Text)];

            var english = Prices(store);
            Assert.NotEmpty(english);
            Assert.All(english, p => Assert.Matches(@"^\$\d+(\.\d\d)?$", p));

            // A map castle's battle: its sky over the fight is the world's, no strip of ridge across it under the panels.
            var battleData = Path.Combine(dir.FullName, "castle");
            Folders.Copy(save, battleData);
            var battleShot = Path.Combine(dir.FullName, "castle.png");
            var fight = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "400", "--frame-time", "0.016667", "--battle", "map:1",
                "--screenshot", battleShot, "--data-dir", battleData, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(fight.ExitCode == 0, $"castle: exit {fight.ExitCode}: {fight.Error}");
            Assert.Contains("WorldScene: The window attacks map entity 1", fight.Output + fight.Error);
            var castle = PngImage.Load(battleShot);
            int strip = 0, band = 0;
            for (var py = 300; py < 380; py += 2)
            {
                for (var px = 200; px < 460; px += 2)
                {
                    var (r, g, b, _) = castle[px, py];
                    band++;
                    if (!(b > r + 30 && b >= g) && !(r > 225 && g > 225 && b > 225)) strip++;
                }
            }

            Assert.True(strip < band / 20, $"{strip} of {band} pixels of the castle battle's sky under the panels are neither sky nor cloud");

            var (_, russia, _) = Play("ru", "--region", "ru");
            var roubles = Prices(russia);
            Assert.NotEmpty(roubles);
            Assert.All(roubles, p => Assert.Matches("^\u20BD\\d+(\\.\\d\\d)?$", p));
            Assert.Contains(roubles, p => p == "\u20BD" + 149.ToString(CultureInfo.InvariantCulture));

            // A player in Britain reads the web shop's own pounds in English, not the content's dollars.
            var (_, britain, _) = Play("gb", "--region", "gb");
            var pounds = Prices(britain, '\u00A3');
            Assert.NotEmpty(pounds);
            Assert.All(pounds, p => Assert.Matches("^\u00A3\\d+\\.\\d\\d$", p));
            Assert.Contains("\u00A31.79", pounds);
            Assert.Empty(Prices(britain, '$'));
        }
        finally { dir.Delete(true); }
    }
}
