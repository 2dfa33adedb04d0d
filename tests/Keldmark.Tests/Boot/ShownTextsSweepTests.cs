using System.Numerics;
using System.Text.RegularExpressions;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>
/// Every text the shipped screens show in English, read off the interface trees: the game booted headless on the shipped
/// content, its world with the heads-up display and the chest button, each screen the world registers that opens
/// without a server, a battle, and the screens demo up to its exit question. None holds a Cyrillic letter or a raw key.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed partial class ShownTextsSweepTests : BootSceneTest
{
    public ShownTextsSweepTests()
        : base("texts", GameConfigurationTests.ShippedContentFolder(), new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization")) { DeviceLanguage = "en" })
    {
    }

    /// <summary>The labels that said they were shown with no tables to read (their path and key), while a sweep ran.</summary>
    private sealed class LabelsWithoutTables : ILogSink, IDisposable
    {
        private readonly List<string> lines = new();

        public LabelsWithoutTables() => Log.AddSink(this);

        public IReadOnlyList<string> Lines
        {
            get { lock (lines) return [.. lines]; }
        }

        public void Write(LogLevel level, string tag, string message)
        {
            if (level == LogLevel.Error && message.Contains("no texts' tables reach", StringComparison.Ordinal)) lock (lines) lines.Add(message);
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    /// <summary>
    /// Runs <paramref name="body"/> on a device whose language is English, the scenes handed the shipped texts; no label
    /// the body's screens show may be left without tables to read.
    /// </summary>
    private void InEnglish(Action body)
    {
        var alertTexts = AlertExtensions.Localize;
        using var unreached = new LabelsWithoutTables();
        try
        {
            body();
            Assert.True(unreached.Lines.Count == 0, string.Join("\n", unreached.Lines));
        }
        finally
        {
            AlertExtensions.Localize = alertTexts;

            // The boot put in the English amount suffixes ("K"); the other tests read the built-in ones.
            AmountUtils.SetupMultipliersFromString(AmountUtils.BaseMultipliers);
        }
    }

    [GeneratedRegex(@"[\u0400-\u04FF]")]
    private static partial Regex Cyrillic();

    // A word of capitals and digits joined by underscores (HVGC_EXIT_HEADER), or a tutorial key's path.
    [GeneratedRegex(@"\b[A-Z][A-Z0-9]*(_[A-Z0-9]+)+\b|Tutorial/")]
    private static partial Regex RawKey();

    /// <summary>The shipped English texts by key (a plural term by its "other" variant).</summary>
    private static readonly Lazy<Dictionary<string, string>> EnglishTexts = new(() =>
    {
        var en = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", "en.json")));
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var term in ((JObject)en["sources"]!).Properties().SelectMany(s => ((JObject)s.Value).Properties()))
        {
            texts[term.Name] = term.Value is JObject plural ? (string?)plural["other"] ?? string.Empty : (string?)term.Value ?? string.Empty;
        }

        return texts;
    });

    /// <summary>What is wrong with a shown text, or none.</summary>
    private static string? Fault(string text)
    {
        if (Cyrillic().IsMatch(text)) return "Cyrillic";
        if (RawKey().Match(text) is { Success: true } m) return "raw key " + m.Value;
        // A key shown as it is, unless its text reads the same (the upper-cased "Cancel" of the key "CANCEL").
        return EnglishTexts.Value.TryGetValue(text.Trim(), out var english) && !string.Equals(english, text.Trim(), StringComparison.OrdinalIgnoreCase)
            ? "a key of en.json"
            : null;
    }

    /// <summary>The texts drawn now: every active text under the loaded scenes' roots, with its object path.</summary>
    private List<(string Path, string Text)> ShownTexts()
    {
        var shown = new List<(string, string)>();
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Walk(root, root.name);
            }
        }

        return shown;

        void Walk(GameObject o, string path)
        {
            if (!o.activeSelf)
            {
                return;
            }

            if (o.GetComponent<Text>() is { enabled: true } text && !string.IsNullOrWhiteSpace(text.text))
            {
                shown.Add((path, text.text));
            }

            var t = o.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                Walk(child, path + "/" + child.name);
            }
        }
    }

    private readonly List<string> faults = new();
    private readonly List<string> swept = new();

    /// <summary>Notes every faulty text shown now under the name of what is on screen.</summary>
    private void Sweep(string what)
    {
        var texts = ShownTexts();
        swept.Add(what + " (" + texts.Count + " texts)");
        foreach (var (path, text) in texts)
        {
            if (Fault(text) is { } fault)
            {
                faults.Add(what + ": " + fault + " in \"" + text.Replace("\n", "\\n", StringComparison.Ordinal) + "\" at " + path);
            }
        }
    }

    private static WorldSceneController? World() => SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(1f / 60);
        }
    }

    /// <summary>Opens a screen, sweeps it once it is the current screen, and closes it again.</summary>
    private void Screen(string what, ScreenSystem screens, Action open, ScreenType type)
    {
        open();
        if (!FramesUntil(() => screens.CurrentScreen?.Type == type, 10))
        {
            faults.Add(what + ": the screen did not open (current: " + screens.CurrentScreen?.Type + ")");
            return;
        }

        Frames(40);
        Sweep(what);
        screens.CloseScreen(type, true);
        Assert.True(FramesUntil(() => screens.CurrentScreen == null, 10), what + ": the screen does not close");
        Frames(5);
    }

    [Fact]
    public void No_screen_the_game_shows_in_English_holds_a_Cyrillic_letter_or_a_raw_key() => InEnglish(() =>
    {
        Assert.Null(Fault("Leave the game?"));
        Assert.NotNull(Fault("HVGC_EXIT_HEADER"));
        Assert.NotNull(Fault("Шекели!"));
        Assert.NotNull(Fault("Tutorial/TUTORIAL_DIALOG_ABOUT_CITY"));
        Assert.NotNull(Fault("ENABLE"));
        Assert.Null(Fault("CANCEL"));

        using var log = new LogCapture();
        AppCore.OnAppLoaded(Host, new CoreSceneSettings
        {
            ContentFolder = GameConfigurationTests.ShippedContentFolder(),
            SystemMemoryMegabytes = () => 8000,
            TutorialDone = true,
        });
        // The start opens no screen: the bare main view with its left bar.
        Assert.True(FramesUntil(() => World() is { BattleHud: not null, LeftBar: not null, Screens.IsInitialized.Value: true }, 60), string.Join("\n", log.Messages.TakeLast(30)));
        Assert.Null(World()!.Screens!.CurrentScreen);
        Assert.Equal("en", Texts.CurrentLanguageCode);
        var world = World()!;
        var screens = world.Screens!;
        var game = Controller()!.GameController!.World!;
        Frames(30);
        Sweep("the world between battles");

        // The chest button, as a won battle at the chest's wave offers it.
        var entity = game.NewEntity();
        var chest = game.GameState!.features.cChest = game.AddComponent<Chest>(entity);
        chest.eId = entity;
        chest.goldAmount = new CurrencyAmount(120);
        var button = FindInScenes<UI.City.ChestController>();
        Assert.NotNull(button);
        button.Bind(game);
        chest.active.Value = true;
        Frames(2);
        Assert.Contains(ShownTexts(), t => t.Text.Contains("120", StringComparison.Ordinal) && t.Path.Contains("Button", StringComparison.Ordinal));
        Sweep("the world with the chest button");
        chest.active.Value = false;

        // The management screen the left bar's button opens.
        Screen("the management screen", screens, () => world.LeftBar!.ShowManagementScreenButton.onClick.Invoke(R3.Unit.Default), ScreenType.Management);
        Screen("the tower upgrade screen", screens, () => screens.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower), ScreenType.TowerUpgrade);

        // The roulette the left bar's button opens while a season runs.
        var season = Controller()!.GameController!.GameManager!.RouletteSeason;
        season.TriggerRoulette(2);
        season.TriggerRoulette(1);
        Frames(2);
        Screen("the roulette", screens, () => world.LeftBar!.ShowRouletteScreenButton.onClick.Invoke(R3.Unit.Default), ScreenType.Roulette);

        // Every screen the world registers that opens without a server.
        Screen("the pause screen", screens, screens.ShowPauseScreen, ScreenType.Pause);
        Screen("the new pause screen", screens, screens.ShowPauseScreenNew, ScreenType.PauseNew);
        Screen("the wave-block notice", screens, screens.ShowWaveBlockScreen, ScreenType.WaveBlock);
        Screen("the tauren lands notice", screens, screens.ShowTaurenLandsOpenedScreen, ScreenType.TaurenLandsOpenedScreen);
        Screen("the artifacts notice", screens, () => screens.ShowNeedToSprayArtifactsScreen(true), ScreenType.NeedToSprayArtifacts);
        Screen("the daily event's end", screens, () => screens.ShowDailyEventEndAlert(true, null), ScreenType.DailyEventEndAlert);
        Screen("the feature description", screens, () => screens.ShowSubscriptionFeatureDescriptionScreen(null, "CUSTOM_ALERT_TITLE_12", "CUSTOM_ALERT_DESC_12"),
            ScreenType.FeatureDescription);
        Screen("the tutorial message", screens, () => screens.ShowMessageWithPointerScreen(
            new TutorialScreenDataContainer(["Tutorial/TUTORIAL_DIALOG_ABOUT_CITY"], new Vector2(12, 12))), ScreenType.MessageWithPointer);
        foreach (var id in CustomAlertScreen.ContainerIds)
        {
            Screen("the notice " + id, screens, () => screens.ShowCustomAlertScreen(id), ScreenType.CustomAlert);
        }

        // A battle: the start screen, then the battle's panels and buttons.
        world.SceneGame!.StartBattle();
        Assert.True(FramesUntil(() => screens.CurrentScreen?.Type == ScreenType.StartOfBattle, 10));
        Sweep("the start of the battle");
        Assert.True(FramesUntil(() => world.BattleHud!.Controller.BattleObjectsShown, 20));
        Frames(120);
        Sweep("the battle");

        Assert.True(faults.Count == 0, "swept " + string.Join(", ", swept) + ":\n" + string.Join("\n", faults));
    });

    [Fact]
    public void The_screens_demo_shows_no_raw_key_up_to_its_exit_question() => InEnglish(() =>
    {
        // As in a process that runs only the demo: no localisation feature has installed the alerts' lookup.
        AlertExtensions.Localize = static key => key;
        Host.Scenes.LoadScene(ScreensDemoScene.SceneName);
        Frames(100);
        Assert.Contains(ShownTexts(), t => t.Text == "Front layer");
        Sweep("the screens demo");

        // Escape closes the four screens, front first; the fifth press asks whether to leave.
        var back = false;
        Host.AddPhase(FramePhase.Input, () =>
        {
            Host.Input.SetKey(Key.Escape, back);
            back = false;
        });
        for (var i = 0; i < 5; i++)
        {
            back = true;
            Frames(20);
        }

        var texts = ShownTexts();
        Assert.Contains(texts, t => t.Text.Equals("Leave the game?", StringComparison.OrdinalIgnoreCase));
        Sweep("the screens demo's exit question");
        Assert.True(faults.Count == 0, "swept " + string.Join(", ", swept) + ":\n" + string.Join("\n", faults));
    });

    private T? FindInScenes<T>() where T : Component
    {
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<T>(true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
