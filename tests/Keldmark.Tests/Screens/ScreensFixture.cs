using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>How a probe screen behaves.</summary>
public sealed record ProbeConfig
{
    public UI.Screens.ScreenType Type { get; init; }
    public bool ReportShowed { get; init; } = true;
    public bool Hard { get; init; }
    public bool Removable { get; init; } = true;
    public bool TopBarInFront { get; init; } = true;
    public bool ThrowInPrepare { get; init; }
    public bool OptimizationPrepare { get; init; }
    public int OptimizationFrames { get; init; }
    public bool ShowsTopBar { get; init; }
}

/// <summary>A screen that records what the screen system does with it.</summary>
public sealed class ProbeScreen : Screen, ITakesArgs
{
    internal static ProbeConfig? Next;

    public ProbeConfig Config { get; private set; } = new();

    public int PrepareCount { get; private set; }

    public int FocusCount { get; private set; }

    /// <summary>The arguments of the last showing (a probe takes any, or none).</summary>
    public IScreenArgs? LastData { get; private set; }

    public bool OptimizationRan { get; private set; }

    public override UI.Screens.ScreenType Type => Config.Type;

    public override bool IsHard => Config.Hard;

    public override bool IsRemovable => Config.Removable;

    public override bool TopBarInFront => Config.TopBarInFront;

    public override bool UseOptimizationPrepare => Config.OptimizationPrepare;

    public new ScreenSystem? ScreenSystem => base.ScreenSystem;

    public void ReportShowed() => Showed();

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        if (Config.ReportShowed) Showed();
    }

    public override void ShowTopBar()
    {
        if (Config.ShowsTopBar) topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen));
    }

    public override void Focused()
    {
        FocusCount++;
        base.Focused();
    }

    public override System.Collections.IEnumerator OptimizationPrepare()
    {
        for (var i = 0; i < Config.OptimizationFrames; i++) yield return null;
        OptimizationRan = true;
    }

    public R3.CompositeDisposable Subscription => subscription;

    protected override void OnCreated() => Config = Next ?? new ProbeConfig();

    public Type ArgsType => typeof(IScreenArgs);

    public bool Accepts(IScreenArgs? args) => true;

    public void Take(IScreenArgs? args)
    {
        PrepareCount++;
        LastData = args;
        if (Config.ThrowInPrepare) throw new InvalidOperationException("broken screen");
    }
}

/// <summary>A headless engine with a canvas, the back-button chain, the alert queue, a template library and a screen system.</summary>
public sealed class ScreensFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "screens-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="alertsConfig">The alert queue's settings; none: the defaults.</param>
    /// <param name="texts">The texts the screens and their labels read, as the game's root hands its own; none: the shipped English ones.</param>
    public ScreensFixture(AlertsFeatureConfig? alertsConfig = null, LocalizationTables? texts = null)
    {
        Alerts = new(alertsConfig);
        Addressables.Reset();
        Host = new GameHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        Texts = texts ?? ShippedTexts.Tables("en");
        TextsRoot.Keep(Texts);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Canvas.Create("Canvas");
        Addressables.AddResourceLocator(Library);
        BackPress = BackPressFeature.CreateStandalone(Alerts);
        BackPress.Behaviour!.Quit = () => QuitCount++;
        BackPress.Enable();
    }

    public GameHost Host { get; }

    /// <summary>The texts the fixture's screens and labels read.</summary>
    public LocalizationTables Texts { get; }

    public Canvas Canvas { get; }

    public TemplateLibrary Library { get; } = new();

    public AlertsFeature Alerts { get; }

    public BackPressFeature BackPress { get; }

    public LocalScreenAnalytics Analytics { get; } = new();

    public ScriptedInput Input { get; } = new();

    public ScreenSystem System { get; private set; } = null!;

    public int QuitCount { get; private set; }

    public static ScreenByType Entry(UI.Screens.ScreenType type, float cacheTime = 30f, bool preload = false) => new(type, cacheTime, "test/" + type, preload);

    /// <summary>Registers a probe template for the type.</summary>
    public void Template(UI.Screens.ScreenType type, ProbeConfig? config = null)
    {
        var cfg = (config ?? new ProbeConfig()) with { Type = type };
        Library.Add("test/" + type, new GameObjectTemplate(type.ToString(), parent =>
        {
            ProbeScreen.Next = cfg;
            var obj = new UIObject(type.ToString(), parent);
            obj.AddComponent<CanvasGroup>();
            obj.AddComponent<ProbeScreen>();
            ProbeScreen.Next = null;
            return obj;
        }));
    }

    /// <summary>
    /// A screen system over a canvas of its own with no screens registered, for a test that builds one screen by
    /// hand: a screen made under it reads its services (the texts' tables among them, the shipped English ones unless
    /// others are given) as it would in the game, and its labels read the same tables.
    /// </summary>
    public static RectTransform BareScreens(LocalizationTables? texts = null)
    {
        var tables = texts ?? ShippedTexts.Tables("en");
        var canvas = Canvas.Create("c");
        TextsRoot.Give(canvas.gameObject, tables);
        return ScreenSystem.Create(canvas.rectTransform, new ScreenServices(new ScreenPrefabHub([]), null, new LocalScreenAnalytics(), tables)).rectTransform();
    }

    /// <summary>Builds the screen system on these entries and runs frames until it is initialised.</summary>
    public ScreenSystem Start(params ScreenByType[] entries) => Start(null, entries);

    /// <summary>The same with a container of what the screens read.</summary>
    public ScreenSystem Start(CompositionRoot? container, params ScreenByType[] entries)
    {
        System = ScreenSystem.Create(Canvas.rectTransform, new ScreenServices(new ScreenPrefabHub(entries), BackPress, Analytics, Texts) { Container = container });
        Assert.True(FramesUntil(() => System.IsInitialized.Value, 60), "the screens did not initialise");
        return System;
    }

    public void Frames(int n = 1) => Host.RunHeadless(n, 1f / 60f, Input);

    public bool FramesUntil(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max && !condition(); i++) Frames();
        return condition();
    }

    /// <summary>Shows and runs frames until no show is pending.</summary>
    public ProbeScreen Show(UI.Screens.ScreenType type, ScreenQueueType queue, IScreenArgs? data = null)
    {
        System.ShowScreen(type, queue, data);
        Settle();
        return (ProbeScreen)System.GetScreenFromQueue(type)!;
    }

    public void Settle(int frames = 30)
    {
        FramesUntil(() => System.ScreenInProcess is null || System.ScreenInProcess.IsCompleted, frames);
        Frames(20); // fades and the top bar's slides end
    }

    /// <summary>
    /// A player's tap on the middle of <paramref name="button"/>: the pointer goes down and up there over two frames
    /// each, through the input and the event system, so the press reaches whatever is on top at that point, and the
    /// button's click runs only when the button itself is there, shown and live.
    /// </summary>
    public void Tap(Button button)
    {
        Assert.True(button.gameObject.activeInHierarchy, button.name + " is not shown");
        var corners = ((RectTransform)button.transform).GetWorldCorners();
        // The canvas's world runs up from the bottom left; the pointer's pixels run down from the top left.
        Input.Position = new Vector2((corners[0].X + corners[2].X) / 2, Engine.Rendering.Screen.height - ((corners[0].Y + corners[2].Y) / 2));
        Input.TouchDown = true;
        Frames(2);
        Input.TouchDown = false;
        Frames(2);
    }

    public void PressBack()
    {
        Input.Press(Key.Escape);
        Frames();
        Input.Release(Key.Escape);
        Frames();
    }

    public ProbeScreen? Top(ScreenQueueType q) => System.GetQueueByType(q).Last?.Value as ProbeScreen;

    public void Dispose()
    {
        Host.Dispose();
        Addressables.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>The values a probe was given for a screen this build does not have yet, by name in the order given.</summary>
public static class PendingValues
{
    public static Dictionary<string, object?> Pending(this IScreenArgs? args)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in Assert.IsType<PendingScreenArgs>(args).Values) values.Add(name, value);
        return values;
    }
}
