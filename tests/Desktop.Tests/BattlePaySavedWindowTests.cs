using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A won battle's pay is saved as the battle ends, not at the next autosave: the game killed (no closing save) a few
/// seconds after its result screen came up leaves a save that holds the pay and the won battle, for the next start.
/// </summary>
public sealed class BattlePaySavedWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    [Theory]
    [InlineData("map")] // the caravan at wave 20: 340 gold and 4 crystals
    [InlineData("wave")] // wave 20 itself: its gold, and the next wave opened
    public void A_game_killed_after_a_won_battle_keeps_its_pay(string battle)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-pay-");
        try
        {
            using var x = new XvfbDisplay();
            CaravanWindowTests.StrongTowerAndCaravan(first, dir.FullName);
            var save = Path.Combine(dir.FullName, "main.state");
            double Wallet(string currency) => double.Parse((string?)SavedGame.Game(save)["shopping_manager"]?[currency] ?? "", CultureInfo.InvariantCulture);
            JToken State() => SavedGame.Game(save)["game_state"]!;
            var (gold, crystals) = (Wallet("gold"), Wallet("crystals"));
            bool Paid() => battle == "map" ? Wallet("crystals") >= crystals + 4 : (int)State()["wave_level"]! == 21;
            using (var game = RunningGame.Start(x.Display, [.. GameProcess.AfterHud, "--frames", "1000000", "--frame-time", "0.05",
                       .. battle == "map" ? new[] { "--battle", "map:4" } : ["--start-battle"], "--data-dir", dir.FullName, "--seed", "1"]))
            {
                game.WaitFor("ready marker battle-won reached");
                // The save is written on a worker: it is on the disk within seconds of the result, long before an autosave.
                var until = DateTime.UtcNow.AddSeconds(GameProcess.LoadScaled(10));
                while (!Paid() && DateTime.UtcNow < until) Thread.Sleep(200);
                // Disposed: the game is killed at once, without its closing save.
            }

            Assert.True(Paid(), $"the kill lost the battle's pay: crystals {crystals} -> {Wallet("crystals")}, wave {State()["wave_level"]}");
            Assert.True(Wallet("gold") > gold, $"the kill lost the battle's gold: {gold} -> {Wallet("gold")}");
            Assert.True((bool)State()["last_battle_win"]!, "the save does not hold the won battle");
        }
        finally { dir.Delete(true); }
    }
}
