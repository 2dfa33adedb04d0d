/*
 * Sets up a whole game for a test in one call. Games.Create replaces the main services a test
 * leaves out with fixed values or an in-memory save, runs the real creation, and hands back the
 * controller only after success was reported. FakeSplitTests feeds it split-test values and
 * settings from dictionaries.
 */
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;

namespace Halvorn.Keldmark.Tests;

/// <summary>Split-test values from a dictionary.</summary>
public sealed class FakeSplitTests(Dictionary<string, string> values, bool hasExperiments = true, Dictionary<string, Newtonsoft.Json.Linq.JToken>? settings = null) : ISplitTestValues
{
    public bool HasExperiments => hasExperiments;

    public IReadOnlyDictionary<string, Newtonsoft.Json.Linq.JToken> Settings { get; } = settings ?? [];

    /// <summary>
    /// Null stands for a key without a value, which differs from an empty text.
    /// </summary>
    public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : null;
}

public static class Games
{
    /// <summary>Creates a game controller on the test texts; fails the test when creation fails.</summary>
    public static async Task<GameController> Create(MemorySaveProvider? saves = null, Func<int>? frameRate = null, ConfigurationTexts? texts = null,
        ISplitTestValues? splitTesting = null, Func<string, string>? contentFiles = null, GameSystemRegistry? systems = null, Func<long>? actualTime = null,
        RouletteFeature? rouletteSeason = null, DailyLoginFeature? dailyLogin = null)
    {
        var controller = new GameController();
        string? failure = null;
        var created = false;
        // The default clock is a constant, so a test can assert the exact first start time in a
        // save.
        await controller.InitGameController(texts ?? TestTexts.Default, null, _ => created = true, new GameControllerServices
        {
            SaveProvider = saves ?? new MemorySaveProvider(),
            FrameRate = frameRate ?? (() => 60),
            SplitTesting = splitTesting,
            ContentFileText = contentFiles,
            ActualTime = actualTime ?? (() => 1_700_000_000),
            Systems = systems,
            RouletteSeason = rouletteSeason,
            DailyLogin = dailyLogin,
        }, null, (_, m) => failure = m);
        // Checked before the flag, so that a failed creation shows its message in the test output.
        Assert.Null(failure);
        Assert.True(created);
        return controller;
    }
}
