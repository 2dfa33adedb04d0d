using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// A data folder whose game stands at a chosen progress: a short first run makes the folder and its game save, then the
/// wave, gold, tower level and units given are written into that save's game entry (as the game writes its tower and
/// wallet), before the next run loads it. With <c>crystalPack</c> the player holds the crystals of a pack bought
/// through the store stand-in before the first run (<see cref="CrystalPack"/>), which grants it.
/// </summary>
public static class SavedProgress
{
    private static readonly Lazy<(GameConfiguration Configuration, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(ShippedContentFolder()));

    public static void Write(string dataDir, string display, int wave, int gold = 0, int towerLevel = 1,
        (int Id, int Level)[]? units = null, (int Id, int Cell)[]? placed = null, bool noTutorial = true, double crystalsSpent = 0, int tickets = 0,
        (int Rarity, int Count)[]? dices = null, (int Id, int Crystals)? moneyBox = null, bool crystalPack = false)
    {
        if (crystalPack) CrystalPack.Pay(dataDir);
        var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dataDir, "--seed", "1",
            .. crystalPack ? CrystalPack.Granting : []], display, timeoutSeconds: 120,
            noTutorial: noTutorial);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        Seed(dataDir, wave, gold, towerLevel, units, placed, crystalsSpent, tickets, dices, moneyBox);
    }

    /// <summary>
    /// As the <see cref="Write(string, string, int, int, int, ValueTuple{int, int}[], ValueTuple{int, int}[], bool, double, int, ValueTuple{int, int}[], ValueTuple{int, int}?, bool)"/>
    /// that makes its own first run, without the tutorial, on a copy of <paramref name="first"/>'s folder in place of a first run of its own:
    /// <paramref name="dataDir"/> must be empty.
    /// </summary>
    public static void Write(FirstRun first, string dataDir, int wave, int gold = 0, int towerLevel = 1,
        (int Id, int Level)[]? units = null, (int Id, int Cell)[]? placed = null)
    {
        first.CopyTo(dataDir);
        Seed(dataDir, wave, gold, towerLevel, units, placed);
    }

    /// <summary>The data folder of a first run as the other <c>Write</c> makes it (without the tutorial), made once for a class's tests.</summary>
    public sealed class FirstRun : FolderTemplate
    {
        protected override void Make(string dataDir, string display)
        {
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dataDir, "--seed", "1"], display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        }
    }

    /// <summary>Writes the progress given into the game save of <paramref name="dataDir"/>, which a run has made already.</summary>
    public static void Seed(string dataDir, int wave, int gold = 0, int towerLevel = 1,
        (int Id, int Level)[]? units = null, (int Id, int Cell)[]? placed = null, double crystalsSpent = 0, int tickets = 0,
        (int Rarity, int Count)[]? dices = null, (int Id, int Crystals)? moneyBox = null)
    {
        var record = new JObject
        {
            ["wave_level"] = wave, ["gold"] = gold, ["tower_level"] = towerLevel,
            ["units"] = new JArray((units ?? []).Select(u => new JObject { ["id"] = u.Id, ["level"] = u.Level })),
            ["placed"] = new JArray((placed ?? []).Select(p => new JObject { ["id"] = p.Id, ["cell"] = p.Cell })),
            // Written by hand: the crystals spent towards a status stand for many purchases of play before the test's own.
            ["crystals_spent"] = crystalsSpent,
            ["tickets"] = tickets,
            ["dices"] = new JArray((dices ?? []).Select(d => new JObject { ["rarity"] = d.Rarity, ["count"] = d.Count })),
        };
        if (moneyBox is { } box)
        {
            // Written by hand: the money box fills over hours and with won battles, far beyond a test's time.
            record["money_box"] = new JObject { ["id"] = box.Id, ["crystals"] = box.Crystals };
        }

        var (configuration, blueprints) = Content.Value;
        var progress = TowerProgress.FromJson(record.ToString(), configuration, blueprints);
        SavedGame.Edit(Path.Combine(dataDir, "main.state"), game => progress.WriteInto(game, configuration, blueprints));
    }

    internal static string ShippedContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "blueprints", "unit_views.json")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "content");
    }
}
