using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Host.Loading;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Host.Boot;
namespace Halvorn.Keldmark.Tests.Loading;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LoadingSceneTests
{
    [Fact]
    public void TheBarStandsAtTheStepsDoneAndCreepsTowardsTheNextOverTwentySeconds()
    {
        var bar = new LoadingProgress();
        bar.Update(2, 6, 0.5f);
        Assert.Equal(2f / 6, bar.Value, 4); // a new count shows at once
        bar.Update(2, 6, 10f);
        Assert.Equal(2f / 6 + 0.5f / 6, bar.Value, 4); // half-way to the next step after 10 s
        bar.Update(2, 6, 30f);
        Assert.Equal(3f / 6, bar.Value, 4); // and no further while the step runs on
        bar.Update(3, 6, 0.1f);
        Assert.Equal(3f / 6, bar.Value, 4); // a step done jumps there
        bar.Update(6, 6, 0.1f);
        bar.Update(6, 6, 40f);
        Assert.Equal(1f, bar.Value, 4); // all done never passes the end
    }

    [Fact]
    public void WithThreeTipsTheFirstThreeAreAllDifferentAndEachFadesInHoldsAndFadesOut()
    {
        var random = new Random(5);
        var tips = new LoadingTips(["A", "B", "C"], n => random.Next(n), k => "tip " + k.ToLowerInvariant());
        var shown = new List<string>();
        tips.Update(0f);
        shown.Add(tips.Key!);
        Assert.Equal("TIP " + tips.Key, tips.Text); // upper case
        Assert.Equal(0f, tips.Alpha);
        tips.Update(0.25f);
        Assert.Equal(0.5f, tips.Alpha, 3);
        tips.Update(1f);
        Assert.Equal(1f, tips.Alpha);
        tips.Update(1.5f); // 2.75 s into the tip: half-way out
        Assert.Equal(0.5f, tips.Alpha, 3);
        for (var i = 0; i < 8; i++)
        {
            tips.Update(LoadingTips.CycleSeconds);
            shown.Add(tips.Key!);
        }

        // Every group of three in a row holds each tip once.
        for (var start = 0; start + 3 <= shown.Count; start += 3)
        {
            Assert.Equal(["A", "B", "C"], shown.Skip(start).Take(3).Order());
        }
    }

    [Fact]
    public void AllFirstDrawsStillShowEveryTipBeforeARepeat()
    {
        var tips = new LoadingTips(["A", "B", "C", "D"], _ => 0, k => k);
        tips.Update(0f);
        var shown = new List<string> { tips.Key! };
        for (var i = 0; i < 7; i++)
        {
            tips.Update(LoadingTips.CycleSeconds);
            shown.Add(tips.Key!);
        }

        Assert.Equal(["A", "B", "C", "D", "A", "B", "C", "D"], shown);
    }

    [Fact]
    public void ShippedTipsHaveTextsInEveryLanguage()
    {
        var content = GameConfigurationTests.ShippedContentFolder();
        var settings = LoadingSceneSettings.Load(content);
        Assert.True(settings.TipKeys.Count >= 3);
        Assert.Equal(320f, settings.DefaultHeight);
        var texts = ContentTexts.LoadFolder(Path.Combine(content, ContentTexts.FolderName));
        foreach (var language in new[] { "en", "ru" })
        {
            Assert.All(settings.TipKeys, k => Assert.True(texts.Has(language, k), k + " has no text in " + language));
        }
    }

    [Theory]
    [InlineData("""{"defaultHeight": 0, "defaultScale": 1, "character": {"size": 1, "primary": "#000000", "secondary": "#000000", "skinTone": "#000000", "idleSeconds": 1}, "tipKeys": []}""", "\"defaultHeight\" is not a number above 0")]
    [InlineData("""{"defaultHeight": 320, "defaultScale": 1, "character": {"size": 1, "primary": "red", "secondary": "#000000", "skinTone": "#000000", "idleSeconds": 1}, "tipKeys": []}""", "\"character.primary\" is not a colour")]
    [InlineData("""{"defaultHeight": 320, "defaultScale": 1, "character": {"size": 1, "primary": "#000000", "secondary": "#000000", "skinTone": "#000000", "idleSeconds": 1}, "tipKeys": ["A", 3]}""", "\"tipKeys[1]\" is not a text key")]
    [InlineData("""{"defaultHeight": 320, "defaultScale": 1, "tipKeys": []}""", "\"character\" is not an object")]
    public void BrokenSettingsAreRefusedNamingTheFileAndKey(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => LoadingSceneSettings.Parse(JObject.Parse(json)));
        Assert.StartsWith(LoadingSceneSettings.FileName + ": ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AFailedStartUpShowsItsErrorInsteadOfTheTipsAndTheBarStops()
    {
        var folder = Directory.CreateTempSubdirectory("loading-scene-");
        var counters = LoadingSceneController.Counters;
        var failure = LoadingSceneController.Failure;
        try
        {
            using var host = new GameHost(new HostOptions { DataDirectory = folder.FullName, Seed = 1 });
            string? error = null;
            var done = 2;
            LoadingSceneController.Counters = () => (done, 6);
            LoadingSceneController.Failure = () => error;
            var scene = new GameObject("loading").AddComponent<LoadingSceneController>();
            host.RunHeadless(60, 0.1f);
            Assert.Null(scene.ShownFailure);
            Assert.True(scene.Progress.Value > 2f / 6 && scene.Progress.Value < 3f / 6, "the bar creeps while the step runs");

            error = "Error in InitGame. units.json: unit 5 has two blueprints of level 1";
            host.RunHeadless(1, 0.1f);
            var tip = scene.Tips!.Key;
            host.RunHeadless(100, 0.1f);
            Assert.Equal(error, scene.ShownFailure);
            Assert.Equal(tip, scene.Tips.Key); // the tips stand still behind the error
        }
        finally
        {
            LoadingSceneController.Counters = counters;
            LoadingSceneController.Failure = failure;
            folder.Delete(true);
        }
    }
}
