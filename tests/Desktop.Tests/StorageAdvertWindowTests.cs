using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The warehouse's take doubled by an advert, with the shipped game's own adverts: the warehouse's advert button shows the
/// house advert's card, and the card watched to its end and taken pays the store twice over and empties it; the advert
/// then waits for its hour.
/// </summary>
public sealed class StorageAdvertWindowTests
{
    private const string City = "@city:150", Warehouse = "135,548:200", AdvertTake = "400,685:240";

    /// <summary>The house advert card's take button.</summary>
    private const string CardTake = "388,881";

    private const uint WaitButton = 0xB9B2C9, FullPlate = 0xF2A541, CardPaper = 0xF6EEDC;

    private static readonly (int X0, int Y0, int X1, int Y1) Store = (40, 560, 500, 640), Ads = (290, 660, 510, 710);

    /// <summary>The gold the player holds before the take, the warehouse's full store and the shipped advert factor.</summary>
    private const int Held = 100, Stored = 1000, Factor = 2;

    [Fact]
    public void The_warehouses_advert_shows_the_house_advert_and_watched_it_pays_the_store_twice_over()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-storage-advert-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: Held, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["mineWarehaouse"] = new JObject
            {
                ["level"] = 1, ["gold"] = Stored, ["unlocked"] = true, ["first_tap"] = true, ["ads_timer"] = 0,
            });
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "house-ad-1-watched+60", "--frame-time", "0.016667",
                "--click", City, "--click", Warehouse, "--click", AdvertTake, "--click", CardTake + ":house-ad-1-watched+5",
                "--data-dir", dir.FullName, "--seed", "1"], ["house-ad-1+10"], timeoutSeconds: 200, houseAdverts: true);
            var log = steps[^1].Log;
            Assert.Contains("\"screen\":\"Storage\"", log);
            Assert.DoesNotContain("rewarded advert failed", log);
            Assert.True(Count(steps[0].Shot, 20, 20, 520, 940, CardPaper, 8) > 150_000, "no advert's card over the warehouse");

            // Watched: the store is paid twice over and emptied, and the advert waits for its hour.
            var taken = steps[1].Shot;
            Assert.True(Count(taken, Store.X0, Store.Y0, Store.X1, Store.Y1, FullPlate, 10) < 500, "the store still shows full after the advert's take");
            Assert.True(Count(taken, Ads.X0, Ads.Y0, Ads.X1, Ads.Y1, WaitButton, 10) > 3000, "the advert's wait is not shown after its take");
            var game = SavedGame.Game(Path.Combine(dir.FullName, "main.state"));
            Assert.Equal(Held + (Stored * Factor), double.Parse((string?)game["shopping_manager"]?["gold"] ?? "0", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(0, (double)game["mineWarehaouse"]!["gold"]!);
        }
        finally { dir.Delete(true); }
    }
}
