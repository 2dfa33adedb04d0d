using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// A data folder whose game stands at a chosen progress: a short first run makes the folder, then the saved progress in
/// its "prefs.json" is replaced by the wave, gold, tower level and units given.
/// </summary>
public static class SavedProgress
{
    public static void Write(string dataDir, string display, int wave, int gold = 0, int towerLevel = 1,
        (int Id, int Level)[]? units = null, (int Id, int Cell)[]? placed = null, bool noTutorial = true, double crystalsSpent = 0, int tickets = 0,
        (int Rarity, int Count)[]? dices = null, (int Id, int Crystals)? moneyBox = null)
    {
        var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "60", "--frame-time", "0.016667", "--data-dir", dataDir, "--seed", "1"], display, timeoutSeconds: 120,
            noTutorial: noTutorial);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        var prefsFile = Path.Combine(dataDir, "prefs.json");
        var prefs = File.Exists(prefsFile) ? JObject.Parse(File.ReadAllText(prefsFile)) : new JObject();
        var record = new JObject
        {
            ["wave_level"] = wave, ["gold"] = gold, ["tower_level"] = towerLevel,
            ["units"] = new JArray((units ?? []).Select(u => new JObject { ["id"] = u.Id, ["level"] = u.Level })),
            ["placed"] = new JArray((placed ?? []).Select(p => new JObject { ["id"] = p.Id, ["cell"] = p.Cell })),
            ["crystals_spent"] = crystalsSpent,
            ["tickets"] = tickets,
            ["dices"] = new JArray((dices ?? []).Select(d => new JObject { ["rarity"] = d.Rarity, ["count"] = d.Count })),
        };
        if (moneyBox is { } box)
        {
            record["money_box"] = new JObject { ["id"] = box.Id, ["crystals"] = box.Crystals };
        }

        prefs["stand_in_progress"] = record.ToString();
        File.WriteAllText(prefsFile, prefs.ToString());
    }
}
