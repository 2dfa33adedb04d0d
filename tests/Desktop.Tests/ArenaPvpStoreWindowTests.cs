using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The event's store opened from the arena by pointer presses, against the embedded server's arena, with red crystals
/// and crowns in the save: its button on the enemy selection opens it on the red-crystal packs and the three units
/// the content sells for red crystals, the two the crowns reach open and the third locked with the crown progress; a
/// unit's tile leads to its card, whose red-crystal price buys it, and the store shows the goods left; short of red
/// crystals, the price opens the store on the packs that cover what is missing, under a header naming it.
/// </summary>
public sealed class ArenaPvpStoreWindowTests
{
    /// <summary>The main view's arena button; the enemy selection's store button at its top left.</summary>
    private const string ArenaButton = "@arena", StoreButton = "152,35";

    /// <summary>The look buttons of the first row's goods, over the packs; the unit card's red-crystal price.</summary>
    private const string FirstGoodLook = "140,358", RedCrystalsPrice = "270,773";

    /// <summary>An open good's paper; a locked good's dark block.</summary>
    private const uint GoodPaper = 0xD9ECF7, LockedBlock = 0x4A4466;

    /// <summary>The store button's green face; the red crystal of the missing amount's header.</summary>
    private const uint StoreFace = 0x6CC04A, RedCrystal = 0xF25C7A;

    private static (PngImage Png, string Log) Run(string dir, string display, string frames, params string[] clicks)
    {
        var shot = Path.Combine(dir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var args = new List<string>([.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.05", "--screenshot", shot, "--data-dir", dir, "--seed", "1"]);
        foreach (var c in clicks)
        {
            args.AddRange(["--click", c]);
        }

        var r = GameProcess.Run(args, display, timeoutSeconds: GameProcess.LoadScaled(240));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
        {
            File.Copy(shot, keep + "arena-pvp-store-" + frames + ".png", true);
            File.WriteAllText(keep + "arena-pvp-store-" + frames + ".log", r.Output + r.Error);
        }

        return (PngImage.Load(shot), r.Output + r.Error);
    }

    [Fact]
    public void The_arenas_store_button_shows_the_goods_by_crowns_and_a_unit_is_bought_for_red_crystals()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-arena-pvp-store-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, gold: 10000, towerLevel: 3);
            var save = Path.Combine(dir.FullName, "main.state");
            SavedGame.Edit(save, game => game["pvp_event_manager"] = new JObject { ["red_crystals"] = "500", ["crowns"] = "100" });
            string[] toStore = [ArenaButton + ":20", StoreButton + ":arena-enemies+20"];

            var arena = Run(dir.FullName, x.Display, "arena-enemies+10", ArenaButton + ":20");
            var face = Count(arena.Png, 71, 10, 233, 61, StoreFace, 12);
            Assert.True(face > 3000, $"no store button on the arena's enemy selection: {face} face pixels");

            var open = Run(dir.FullName, x.Display, "pvp-store-shown+20", toStore);
            Assert.Contains("PVPArenaSelectEnemyScreen: the event's store opens from the arena", open.Log);
            Assert.Contains("PvpStore: PvP store shown with 3 red-crystal packs and 3 goods", open.Log);
            Assert.Contains("PvpStore: goods for 100 crowns: 50 open, 51 open, 52 lockedwithprogress", open.Log);
            // The two units the crowns reach stand open in the first row; under them the third, locked, shows the
            // crowns it needs.
            var first = Count(open.Png, 17, 179, 523, 395, GoodPaper, 6);
            Assert.True(first > 60000, $"the open goods are not drawn: {first} paper pixels");
            var locked = Count(open.Png, 17, 408, 263, 624, LockedBlock, 6);
            Assert.True(locked > 25000, $"the locked good is not drawn: {locked} block pixels");

            var bought = Run(dir.FullName, x.Display, "pvp-store-restocked+20", [.. toStore, FirstGoodLook + ":pvp-store-shown+20", RedCrystalsPrice + ":pvp-store-shown+50"]);
            Assert.Contains("\"screen\":\"BuyShopUnit\"", bought.Log);
            // The unit is the player's: the store no longer offers it, and its price is gone from the red crystals.
            Assert.Contains("PvpStore: PvP store restocked with 2 goods: 51, 52", bought.Log);
            string? red = null;
            SavedGame.Edit(save, game => red = (string?)game["pvp_event_manager"]?["red_crystals"]);
            Assert.Equal("400", red);
            // The goods left move up: the locked one beside the open one in the first row.
            var moved = Count(bought.Png, 280, 179, 523, 395, LockedBlock, 6);
            Assert.True(moved > 25000, $"the goods left are not drawn again: {moved} block pixels");

            // Short of red crystals for the next unit, its price opens the store again on the packs that cover what is
            // missing, under a header that says how much.
            SavedGame.Edit(save, game => game["pvp_event_manager"]!["red_crystals"] = "50");
            var shortOf = Run(dir.FullName, x.Display, "pvp-store-missing+20", [.. toStore, FirstGoodLook + ":pvp-store-shown+20", RedCrystalsPrice + ":pvp-store-shown+50"]);
            Assert.Contains("PvpStore: PvP store shown with 1 red-crystal packs and 0 goods, missing 150 red crystals", shortOf.Log);
            var icon = Count(shortOf.Png, 30, 82, 75, 124, RedCrystal, 12);
            Assert.True(icon > 300, $"no header of the missing red crystals: {icon} icon pixels");
            Assert.True(Count(shortOf.Png, 17, 150, 523, 940, GoodPaper, 6) < 1000, "goods are drawn while red crystals are missing");
        }
        finally { dir.Delete(true); }
    }
}
