using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city's market square, played by presses from a wave-25 save with a fair on and the adverts of an ads chest
/// watched, whose player has met every lesson but the fair's and the ads chest's: the city opens with the fair's
/// lesson over the fair's tent; a press on the tent opens the fair; closed, the ads chest's lesson points at the chest
/// on the shop's stall, and its press opens the store with what the chest is; closed, the city has no lesson left and
/// the shop's stall opens the store on its subscription.
/// </summary>
public sealed class CityMarketWindowTests
{
    private const string Tent = "270,650", Chest = "315,377", Stall = "250,400", CloseButton = "500,35", InfoOk = "270,580";

    // The boxes of the fair's tent, the shop's stall and the ads chest on its counter in a 540 by 960 window.
    private const int TentX0 = 210, TentY0 = 612, TentX1 = 330, TentY1 = 716;
    private const int StallX0 = 210, StallY0 = 352, StallX1 = 330, StallY1 = 456;
    private const int ChestX0 = 298, ChestY0 = 360, ChestX1 = 334, ChestY1 = 394;

    // A lesson's dialog paper, the stalls' dark signboards, the tent's orange, the awning's red, the chest button's
    // blue; the tent's orange and the chest's blue in a lesson's window (under the lesson's shade only).
    private const uint DialogPaper = 0xF6EEDC, Signboard = 0x4A4466, TentOrange = 0xF2A541, AwningRed = 0xC8504A, ChestBlue = 0x4F9BE8;
    private const uint LitTent = 0x634731, LitChest = 0x2C4468, Grass = 0x6DBE5A;

    private static string[] Click(string at, int frame) => ["--click", at + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    private static string[] Shot(string dir, string name, int frame) =>
        ["--shot", Path.Combine(dir, name + ".png") + ":hud-ready+" + frame.ToString(CultureInfo.InvariantCulture)];

    private static bool Flag(string dir, string key)
    {
        var on = false;
        SavedGame.Edit(Path.Combine(dir, "main.state"), game => on = game["tutorial"]?[key]?.Value<bool>() == true);
        return on;
    }

    [Fact]
    public void The_fairs_and_the_ads_chests_lessons_point_at_the_market_and_its_stalls_open_the_fair_and_the_store()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-market-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 25, gold: 500, towerLevel: 8);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game =>
            {
                game["tutorial"]!["tlk_ab_fr"] = false;
                game["tutorial"]!["ads_chst_shwd"] = false;
                game["ads_chest"] = new JObject { ["ads_chest_view_count"] = 5, ["ads_chest_opened_chests"] = 0, ["ads_chest_timer"] = 0 };
            });
            var shots = dir.FullName;
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+1320", "--frame-time", "0.016667", "--data-dir", dir.FullName, "--seed", "1",
                "--fair-season", "1:5",
                .. Click("@city", 120), .. Shot(shots, "fair-lesson", 250), .. Click(Tent, 260), .. Shot(shots, "fair", 400),
                .. Click(CloseButton, 410), .. Shot(shots, "chest-lesson", 560), .. Click(Chest, 570), .. Shot(shots, "chest-info", 700),
                .. Click(InfoOk, 710), .. Click(CloseButton, 760), .. Shot(shots, "city", 900), .. Click(Chest, 910), .. Click(CloseButton, 1050),
                .. Click(Stall, 1200)],
                x.Display, timeoutSeconds: 240, noTutorial: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var log = r.Output + r.Error;
            Assert.DoesNotContain("Exception", log);

            // The fair's lesson: its dialog over the city, the tent lit in its window (the tent's orange at full light)
            // and the arrow just under it.
            var fairLesson = PngImage.Load(Path.Combine(shots, "fair-lesson.png"));
            Assert.True(Count(fairLesson, 40, 300, 500, 700, DialogPaper, 8) > 20000, "no lesson's dialog drawn over the city");
            Assert.True(Count(fairLesson, TentX0, TentY0, TentX1, TentY1, LitTent, 8) > 150, "the fair's tent is not lit in the lesson's window");
            Assert.True(Count(fairLesson, TentX0, TentY1, TentX1, TentY1 + 70, 0xFFFFFF, 12) > 400, "no arrow drawn at the fair's tent");
            // The tent's press opened the fair and marked the lesson done.
            var fair = log.IndexOf("\"screen\":\"Fair\"", StringComparison.Ordinal);
            Assert.True(fair > 0, "the tent's press did not open the fair");

            // The ads chest's lesson: the chest lit on the shop's stall, the arrow under it.
            var chestLesson = PngImage.Load(Path.Combine(shots, "chest-lesson.png"));
            Assert.True(Count(chestLesson, ChestX0, ChestY0, ChestX1, ChestY1, LitChest, 8) > 150, "the ads chest is not lit in the lesson's window");
            Assert.True(Count(chestLesson, ChestX0 - 20, ChestY1, ChestX1 + 20, ChestY1 + 70, 0xFFFFFF, 12) > 400, "no arrow drawn at the ads chest");
            Assert.True(Count(chestLesson, TentX0, TentY0, TentX1, TentY1, LitTent, 8) < 50, "the fair's tent is not dimmed under the chest's lesson");
            // Its press opened the store with what the chest is, which marked the lesson done.
            var store = log.IndexOf("Store: store shown on Currency", fair, StringComparison.Ordinal);
            Assert.True(store > 0, "the chest's lesson did not open the store");
            Assert.True(log.IndexOf("\"screen\":\"AdsChestInfo\"", store, StringComparison.Ordinal) > 0, "the store did not show what the ads chest is");
            Assert.True(Flag(dir.FullName, "tlk_ab_fr"), "the fair's lesson is not saved as done");
            Assert.True(Flag(dir.FullName, "ads_chst_shwd"), "the ads chest's lesson is not saved as done");

            // Back in the city with no lesson: both stalls are drawn, their awning and tent and their signboards, and
            // the chest stands on the counter; its press opens the store's free page, the stall's the subscription.
            var city = PngImage.Load(Path.Combine(shots, "city.png"));
            Assert.True(Count(city, 0, 300, 540, 860, Grass, 8) > 20000, "the city is dimmed: a lesson is still over it");
            Assert.True(Count(city, TentX0, TentY0, TentX1, TentY1, TentOrange, 10) > 150, "the fair's tent is not drawn");
            Assert.True(Count(city, StallX0, StallY0, StallX1, StallY1, AwningRed, 10) > 150, "the shop's awning is not drawn");
            Assert.True(Count(city, StallX0, StallY1 - 40, StallX1, StallY1, Signboard, 8) > 1500, "the shop's signboard is not drawn");
            Assert.True(Count(city, TentX0, TentY1 - 40, TentX1, TentY1, Signboard, 8) > 1500, "the fair's signboard is not drawn");
            Assert.True(Count(city, ChestX0, ChestY0, ChestX1, ChestY1, ChestBlue, 10) > 150, "the ads chest is not on the shop's counter");
            var free = log.IndexOf("Store: store shown on Free", store, StringComparison.Ordinal);
            Assert.True(free > 0, "the ads chest's press did not open the store's free page");
            Assert.True(log.IndexOf("Store: store shown on Subscription", free, StringComparison.Ordinal) > 0, "the shop's stall did not open the store's subscription");
        }
        finally { dir.Delete(true); }
    }
}
