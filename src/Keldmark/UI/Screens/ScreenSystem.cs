using Halvorn.Keldmark.Game.Pvp;
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Ads;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The owner of every game screen: four layered queues (back to front), shows by type with the screen's arguments that run one
/// at a time in call order (a cached copy is reused, the current screen is refreshed, or a new one is built from
/// its registry template), single and bulk closes, a cache whose removable copies are released once their cache
/// time has passed, the shared top bar placed between the layers, and a report to analytics of every showing.
/// Start-up (<see cref="Initialize"/>) builds the layers, preloads templates and prepares the permanent screens.
/// </summary>
public sealed class ScreenSystem : Behaviour
{
    public const string LogTag = "ScreenSystem";
    public const int MaxScreensPerFrame = 6;

    /// <summary>Start-ups finished in this process (the loading bar's progress), never reset.</summary>
    public static int InitializeCounter { get; private set; }

    public const int MaxInitializeCounter = 2;

    private readonly List<LinkedList<Screen>> screenQueues = new();
    private readonly RectTransform?[] queueRectTransforms = new RectTransform?[4];
    private readonly Dictionary<ScreenType, Screen> allScreens = new();
    private readonly List<Screen> allScreensInOrder = new();
    // Room for the screens kept after their closing, so that the first closing (a battle's start screen) adds to
    // tables made ahead.
    private readonly Dictionary<ScreenType, Screen> cachedScreens = new(16);
    private readonly Dictionary<ScreenType, float> cachedTimers = new(16);
    private readonly List<ScreenType> countdownTypes = new();
    private readonly List<ScreenType> releasedTypes = new();
    private RectTransform? topBar;
    private UIObject? touchBlock;
    private RectTransform? underTopBarContainer;
    private Stopwatch? stopWatch;
    private TaskCompletionSource? screenInProcess;

    public ScreenServices Services { get; private set; } = null!;

    public ReactiveProperty<bool> IsInitialized { get; } = new(false);

    public ReactiveProperty<bool> IsOptimizationPrepared { get; } = new(false);

    public Screen? CurrentScreen { get; private set; }

    public IReadOnlyList<LinkedList<Screen>> ScreenQueues => screenQueues;

    public IReadOnlyDictionary<ScreenType, Screen> PreparedScreens => cachedScreens;

    /// <summary>The remaining cache seconds of each cached removable type.</summary>
    public IReadOnlyDictionary<ScreenType, float> CacheTimers => cachedTimers;

    public RectTransform? UnderTopBarContainer => underTopBarContainer;

    public ScreensAnimationsUtils AnimationsUtils => Services.Animations;

    /// <summary>The advert buttons' wait look, made on first use with the game's no-advert plate.</summary>
    public AdsAnimationUtils AdsAnimationUtils => adsAnimationUtils ??= MakeAdsAnimationUtils();

    private AdsAnimationUtils? adsAnimationUtils;

    private AdsAnimationUtils MakeAdsAnimationUtils()
    {
        var ads = gameObject.AddComponent<AdsAnimationUtils>();
        ads.planeTemplate = AdsAnimationUtils.MakePlaneTemplate(transform);
        return ads;
    }

    /// <summary>The full-screen blocker is up while a screen is being built.</summary>
    public bool IsBlock => touchBlock is { activeSelf: true };

    /// <summary>Raises or lifts the full-screen blocker (an opener that waits on something before its show holds presses off).</summary>
    internal void SetTouchBlock(bool active) => touchBlock?.SetActive(active);

    /// <summary>
    /// The invisible screen-wide block that lifts by itself after a time (a closing screen holds stray presses off what
    /// comes up under it); none before the start-up has laid out the layers.
    /// </summary>
    public TimedTouchBlock? ScreenTouchBlock { get; private set; }

    /// <summary>The marker of the newest show: pending until that show finished or gave up.</summary>
    public Task? ScreenInProcess => screenInProcess?.Task;

    /// <summary>A flag screens set and clear among themselves (a dragged icon was dropped); the system never reads it.</summary>
    public bool HasDropFromScreen { get; set; }

    /// <summary>What the system tells its listeners about screens coming on top and closing.</summary>
    public ScreenEvents Events { get; }

    /// <summary>The core library's screens beside the game's.</summary>
    public CoreScreensAccess Core { get; }

    public bool IsHasAnyScreen
    {
        get
        {
            for (var i = 0; i < screenQueues.Count; i++)
            {
                if (screenQueues[i].Count > 0) return true;
            }

            return false;
        }
    }

    public ScreenSystem()
    {
        Events = new ScreenEvents(this);
        Core = new CoreScreensAccess(this);
    }

    /// <summary>Builds a screen system stretched over <paramref name="parent"/> and starts its start-up.</summary>
    public static ScreenSystem Create(RectTransform parent, ScreenServices services)
    {
        var obj = new UIObject("ScreenSystem", parent);
        obj.rectTransform.Stretch();
        // The screens' labels read the tables the screens are handed.
        TextsRoot.Give(obj, services.Texts);
        var system = obj.AddComponent<ScreenSystem>();
        system.Initialize(services);
        return system;
    }

    /// <summary>Takes the services and starts the start-up (layers, preloads, permanent screens); returns at once.</summary>
    public void Initialize(ScreenServices screenServices)
    {
        if (Services != null)
        {
            throw new InvalidOperationException("The screen system is already initialised.");
        }

        Services = screenServices;
        Services.Container?.Add(this);
        stopWatch = Stopwatch.StartNew();
        var bar = TopBarController.Create(this.rectTransform());
        Services.TopBar = bar;
        Services.Container?.Add(bar);
        bar.Screens = this;
        var game = Services.Container?.Get<IGameProvider>();
        bar.Connect(game?.World, Services.Container?.Get<ExperienceManager>(), Services.Container?.Get<HellModeManager>(),
            Services.Container?.Get<ResourceManager>(), Services.Container?.Get<RouletteManager>(), Services.Container?.Get<PerksManager>(), game?.OnViewUpdate,
            Services.Container?.Get<TutorialManager>(),
            Services.Container?.Get<PVPEventManager>(),
            Services.Container?.Get<ShoppingManager>());
        topBar = bar.rectTransform();
        _ = ContinueAwake();
    }

    public LinkedList<Screen> GetQueueByType(ScreenQueueType queueType) => screenQueues[(int)queueType];

    public int GetScreenCount(ScreenQueueType queueType) => screenQueues.Count > (int)queueType ? screenQueues[(int)queueType].Count : 0;

    public int GetAllScreenCount()
    {
        var n = 0;
        for (var i = 0; i < screenQueues.Count; i++) n += screenQueues[i].Count;
        return n;
    }

    /// <summary>The first screen of the type, searching the queues from the back layer, each from its oldest screen.</summary>
    public Screen? GetScreenFromQueue(ScreenType type)
    {
        for (var q = 0; q < screenQueues.Count; q++)
        {
            for (var n = screenQueues[q].First; n != null; n = n.Next)
            {
                if (n.Value.Type == type) return n.Value;
            }
        }

        return null;
    }

    public bool CheckIfScreenExistInQueue(ScreenType type) => GetScreenFromQueue(type) != null;

    /// <summary>The layer container of a queue (none before start-up has built it).</summary>
    public RectTransform? GetQueueContainer(ScreenQueueType queueType) => queueRectTransforms[(int)queueType];

    // ---------------------------------------------------------------- showing

    /// <summary>Opens a screen that takes no arguments in <paramref name="queueType"/>; returns at once.</summary>
    public void Open(ScreenType screenType, ScreenQueueType queueType) => ShowScreen(screenType, queueType, null);

    /// <summary>
    /// Opens a screen of <paramref name="screenType"/> in <paramref name="queueType"/> with its arguments; returns at
    /// once. A screen that takes other arguments is not shown (the show is logged as failed).
    /// </summary>
    public void Open<TArgs>(ScreenType screenType, ScreenQueueType queueType, TArgs args)
        where TArgs : class, IScreenArgs
    {
        ArgumentNullException.ThrowIfNull(args);
        ShowScreen(screenType, queueType, args);
    }

    /// <summary>
    /// Opens a screen this build does not have yet, its values given as <see cref="PendingScreenArgs"/> under the names
    /// its analytics report uses. (Each feature's openers stand beside its screens as extension methods of the screen
    /// system; an opener builds the screen's arguments, the record its <c>Prepare</c> takes, and opens it in its layer.)
    /// </summary>
    internal void OpenPending(ScreenType type, ScreenQueueType queue, params (string Name, object? Value)[] values) =>
        ShowScreen(type, queue, new PendingScreenArgs(values));

    /// <summary>
    /// Shows a screen of <paramref name="screenType"/> in <paramref name="queueType"/> with <paramref name="args"/>;
    /// returns at once. Shows run one at a time in call order; the opening operations end here.
    /// </summary>
    internal void ShowScreen(ScreenType screenType, ScreenQueueType queueType, IScreenArgs? args)
    {
        var previous = screenInProcess;
        var marker = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        screenInProcess = marker;
        // The show's waits (the show before it, a template's load, the old screen's appearance) resume in the host's
        // frames whoever asks: asked outside a frame (a test's thread, a worker's callback), they would resume on the
        // caller's context, beside the frame loop, and build or queue the screen while a frame walks the screens.
        var caller = SynchronizationContext.Current;
        var frames = gameObject.Host.Context;
        if (!ReferenceEquals(caller, frames)) SynchronizationContext.SetSynchronizationContext(frames);
        try { _ = RunShow(screenType, queueType, args, previous, marker); }
        finally
        {
            if (!ReferenceEquals(caller, frames)) SynchronizationContext.SetSynchronizationContext(caller);
        }
    }

    private async Task RunShow(ScreenType screenType, ScreenQueueType queueType, IScreenArgs? args, TaskCompletionSource? previous, TaskCompletionSource marker)
    {
        var finishHandedOver = false;
        try
        {
            if (previous != null && !previous.Task.IsCompleted)
            {
                try { await previous.Task; }
                catch (OperationCanceledException) { }
            }

            if (IsDestroyed || screenQueues.Count < 4)
            {
                Logger.Warning(LogTag, $"{screenType}: the screens are not built yet; the show is given up");
                return;
            }

            var queue = screenQueues[(int)queueType];
            var oldScreen = queue.Last?.Value;
            if (oldScreen != null && oldScreen.OnShowing && oldScreen.Type != ScreenType.OfferAlert)
            {
                await WaitForAppearance(oldScreen);
            }

            var container = queueRectTransforms[(int)queueType]!;
            var entry = Services.Hub.GetScreenByType(screenType);
            Screen screen;
            if (cachedScreens.TryGetValue(screenType, out var cached))
            {
                if (!cached.IsLoaded || Refused(cached, args)) return;
                cachedScreens.Remove(screenType);
                cachedTimers.Remove(screenType);
                screen = cached;
            }
            else if (CurrentScreen != null && CurrentScreen.Type == screenType && !(CurrentScreen.IsHard && CurrentScreen.IsRemovable))
            {
                if (!CurrentScreen.IsLoaded || Refused(CurrentScreen, args)) return;
                // Refreshed where it stands: a screen told another queue than its own could no longer be closed.
                CurrentScreen.PrepareForShowing(this, CurrentScreen.ScreenQueueType, args);
                CurrentScreen.Show(false, null);
                return;
            }
            else
            {
                if (entry == null)
                {
                    Logger.Error(LogTag, $"{screenType} has no entry in the screen registry; nothing is shown");
                    return;
                }

                if (!entry.IsRemovable) return;
                touchBlock!.SetActive(true);
                var built = await Build(entry, container);
                if (built == null) return;
                if (Refused(built, args))
                {
                    Release(built);
                    return;
                }

                screen = built;
                var sameType = FindNodeForScreenWithType(queue, screenType);
                if (sameType != null)
                {
                    queue.Remove(sameType);
                    sameType.Value.Hide(remove: true, showAnimation: true, hideTopBar: true, fast: true);
                }
            }

            Report(screen, args);
            queue.AddLast(screen);
            if (oldScreen != null && oldScreen.UseCustomDisable && !oldScreen.IsDestroyed)
            {
                finishHandedOver = true;
                oldScreen.CustomDisable(() => Finish(screen, oldScreen, queueType, args, marker));
            }
            else
            {
                finishHandedOver = true;
                Finish(screen, oldScreen, queueType, args, marker);
            }
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, $"showing {screenType} failed, the next show goes on: {e.GetType().Name}: {e.Message}");
            RemoveBroken(screenType);
        }
        finally
        {
            if (!finishHandedOver)
            {
                marker.TrySetCanceled();
                ReleaseTouchBlockWhenIdle();
            }
        }
    }

    /// <summary>A screen is shown only with its own arguments: others are refused with a log line, and nothing is shown.</summary>
    private static bool Refused(Screen screen, IScreenArgs? args)
    {
        if (screen.RefusedArgs(args) is not { } why) return false;
        Logger.Error(LogTag, why + "; nothing is shown");
        return true;
    }

    private async Task WaitForAppearance(Screen oldScreen)
    {
        var limit = GameHost.Current.Time.unscaledTime + Services.AppearWaitLimit;
        await Frames.WaitUntil(() => !oldScreen.OnShowing || oldScreen.Disposed || GameHost.Current.Time.unscaledTime >= limit);
        if (oldScreen.OnShowing && !oldScreen.Disposed)
        {
            Logger.Error(LogTag, $"{oldScreen.Type} did not report the end of its appearance within {Services.AppearWaitLimit} s; the next show goes on");
        }
    }

    private async Task<Screen?> Build(ScreenByType entry, RectTransform container)
    {
        IObjectTemplate? template = entry.PreloadedAsset;
        AsyncOperationHandle<GameObjectTemplate> handle = default;
        if (template == null)
        {
            handle = Addressables.LoadAssetAsync<GameObjectTemplate>(entry.assetReference);
            GameObjectTemplate? loaded = null;
            try { loaded = await handle.Task; }
            catch (Exception e) { Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" did not load: {e.Message}"); }
            if (loaded == null)
            {
                if (handle.IsValid()) Addressables.Release(handle);
                Logger.Error(LogTag, $"{entry.screenType}: no template at \"{entry.assetReference}\"; nothing is shown");
                return null;
            }

            template = loaded;
        }

        var obj = template.Instantiate(container);
        var screen = obj.GetComponent<Screen>();
        if (screen == null || screen.Type != entry.screenType)
        {
            GameObject.DestroyImmediate(obj);
            if (handle.IsValid()) Addressables.Release(handle);
            Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" holds no screen of that type");
            return null;
        }

        screen.Handle = handle;
        Stretch(screen.rectTransform);
        screen.IsLoaded = true;
        return screen;
    }

    private void Finish(Screen screen, Screen? oldScreen, ScreenQueueType queueType, IScreenArgs? args, TaskCompletionSource marker)
    {
        try
        {
            touchBlock?.SetActive(false);
            var container = queueRectTransforms[(int)queueType]!;
            if (screen.rectTransform.parent != container)
            {
                screen.rectTransform.SetParent(container, worldPositionStays: false);
            }

            screen.gameObject.SetActive(true);
            screen.PrepareForShowing(this, queueType, args);
            screen.rectTransform.SetAsLastSibling();
            if (!HasScreenInHigherQueues(queueType))
            {
                Events.Changed(screen);
            }

            if (CurrentScreen != null && CurrentScreen.ScreenQueueType > queueType && CurrentScreen != screen)
            {
                screen.Show(true, null);
            }
            else
            {
                CurrentScreen = screen;
                if (oldScreen != null && oldScreen != screen && !oldScreen.IsDestroyed)
                {
                    oldScreen.gameObject.SetActive(false);
                }

                screen.Show(true, null);
                PlaceTopBar(screen, queueType);
            }
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, $"showing {screen.Type} failed, the next show goes on: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            marker.TrySetResult();
            ReleaseTouchBlockWhenIdle();
        }
    }

    private void ReleaseTouchBlockWhenIdle()
    {
        if (screenInProcess == null || screenInProcess.Task.IsCompleted)
        {
            touchBlock?.SetActive(false);
        }
    }

    /// <summary>A screen whose show threw is taken out of its queue so that it cannot stand there half shown.</summary>
    private void RemoveBroken(ScreenType type)
    {
        for (var q = 0; q < screenQueues.Count; q++)
        {
            for (var n = screenQueues[q].First; n != null; n = n.Next)
            {
                if (n.Value.Type == type && !n.Value.IsShowed && n.Value != CurrentScreen)
                {
                    screenQueues[q].Remove(n);
                    return;
                }
            }
        }
    }

    private void Report(Screen screen, IScreenArgs? args)
    {
        var path = new List<string>();
        for (var q = 0; q < screenQueues.Count; q++)
        {
            for (var n = screenQueues[q].First; n != null; n = n.Next) path.Add(n.Value.Type.ToString());
        }

        var payload = new Dictionary<string, string>(StringComparer.Ordinal);
        if (args != null)
        {
            foreach (var (key, value) in args.Reported)
            {
                // The plain values as the e-commerce payload takes them: texts, 32-bit integers, floats and enumeration values.
                var text = value switch
                {
                    string s => s,
                    int i => i.ToString(CultureInfo.InvariantCulture),
                    float f => f.ToString(CultureInfo.InvariantCulture),
                    Enum en => en.ToString(),
                    _ => null,
                };
                if (text != null) payload[key] = text;
            }
        }

        Services.Analytics.ShowScreen(screen.Type);
        Services.Analytics.ReportScreenViewEcommerce(screen.Type.ToString(), path, payload);
    }

    // ---------------------------------------------------------------- closing

    public void CloseScreen(Screen? screen, bool fast)
    {
        if (screen == null || screenQueues.Count < 4) return;
        var q = screen.ScreenQueueType;
        var queue = screenQueues[(int)q];
        var node = FindNodeForScreen(queue, screen);
        if (node == null) return;
        if (node == queue.Last && node.Previous != null)
        {
            var below = node.Previous.Value;
            queue.Remove(node);
            // What the closing screen's own close actions see as current (a lesson's press that opens the city asks
            // whether a screen is still up): the screen it leaves, not itself.
            CurrentScreen = below;
            screen.Hide(remove: true, showAnimation: true, hideTopBar: true, fast);
            below.gameObject.SetActive(true);
            below.Focused();
            PlaceTopBar(below, q);
            Events.Changed(below);
            CurrentScreen = below;
        }
        else if (CurrentScreen != null && CurrentScreen != screen && CurrentScreen.ScreenQueueType > q)
        {
            // A screen behind the current one closes: the current screen, in front, stays current.
            queue.Remove(node);
            screen.Hide(true, true, true, fast);
        }
        else
        {
            queue.Remove(node);
            CurrentScreen = GetScreenFromLowerQueue(q);
            screen.Hide(true, true, true, fast);
            var lower = GetScreenFromLowerQueue(q);
            Events.Changed(lower);
            CurrentScreen = lower;
            if (lower != null)
            {
                lower.Focused();
                PlaceTopBar(lower, lower.ScreenQueueType);
            }
        }

        if (!IsHasAnyScreen) CurrentScreen = null;
        Events.Closed(screen);
    }

    /// <summary>Closes the screen of the type found in the highest queue that holds one (its oldest there).</summary>
    public void CloseScreen(ScreenType type, bool fast)
    {
        Screen? found = null;
        for (var q = 0; q < screenQueues.Count; q++)
        {
            for (var n = screenQueues[q].First; n != null; n = n.Next)
            {
                if (n.Value.Type == type) { found = n.Value; break; }
            }
        }

        CloseScreen(found, fast);
    }

    public void CloseScreen(ScreenType[] types, bool fast)
    {
        foreach (var t in types) CloseScreen(t, fast);
    }

    /// <summary>Closes the top screen of a queue; an empty queue is refused with a log line.</summary>
    public void CloseScreenWithQueueType(ScreenQueueType queueType)
    {
        var queue = screenQueues[(int)queueType];
        if (queue.Last == null)
        {
            Logger.Warning(LogTag, $"no screen to close in {queueType}");
            return;
        }

        CloseScreen(queue.Last.Value, fast: false);
    }

    /// <summary>Closes screens from the front layer down until <paramref name="checkStop"/> accepts one; true when every queue was emptied.</summary>
    public bool CloseAllScreens(Func<Screen, bool>? checkStop = null, bool withFocused = true)
    {
        for (var q = (int)ScreenQueueType.AdditionalExtra; q >= 0; q--)
        {
            if (CloseAllScreensForQueue((ScreenQueueType)q, checkStop, withFocused)) return false;
        }

        Events.Changed(null);
        CurrentScreen = null;
        return true;
    }

    private bool CloseAllScreensForQueue(ScreenQueueType queueType, Func<Screen, bool>? checkStop, bool withFocused)
    {
        if (screenQueues.Count < 4) return false;
        var queue = screenQueues[(int)queueType];
        if (queue.Count == 0) return false;
        var aside = new List<Screen>();
        var stopped = false;
        while (queue.Last != null)
        {
            var top = queue.Last.Value;
            if (checkStop != null && checkStop(top))
            {
                top.gameObject.SetActive(true);
                if (withFocused) top.Focused();
                PlaceTopBar(top, queueType);
                Events.Changed(top);
                CurrentScreen = top;
                stopped = true;
                break;
            }

            aside.Add(top);
            queue.RemoveLast();
        }

        foreach (var s in aside) s.Hide(remove: false, showAnimation: true, hideTopBar: true, fast: true);
        return stopped;
    }

    public bool CloseAllScreensExceptCurrent(Func<Screen, bool>? checkStop = null)
    {
        for (var q = (int)ScreenQueueType.AdditionalExtra; q >= 0; q--)
        {
            if (CloseAllScreensForQueueExceptCurrent((ScreenQueueType)q, checkStop)) return false;
        }

        Events.Changed(null);
        CurrentScreen = null;
        return true;
    }

    private bool CloseAllScreensForQueueExceptCurrent(ScreenQueueType queueType, Func<Screen, bool>? checkStop)
    {
        if (screenQueues.Count < 4) return false;
        var queue = screenQueues[(int)queueType];
        if (queue.Count == 0) return false;
        var aside = new List<Screen>();
        Screen? stop = null;
        for (var n = queue.First; n != null; n = n.Next)
        {
            if (checkStop != null && checkStop(n.Value)) { stop = n.Value; break; }
            if (n.Value != CurrentScreen) aside.Add(n.Value);
        }

        if (stop != null)
        {
            stop.gameObject.SetActive(true);
            stop.Focused();
            PlaceTopBar(stop, queueType);
            Events.Changed(stop);
            CurrentScreen = stop;
        }

        foreach (var s in aside)
        {
            queue.Remove(s);
            s.Hide(false, true, true, true);
        }

        return stop != null;
    }

    public void HideAllScreens() => SetAllActive(false);

    public void ShowAllScreens() => SetAllActive(true);

    private void SetAllActive(bool active)
    {
        foreach (var queue in screenQueues)
        {
            foreach (var s in queue) s.gameObject.SetActive(active);
        }
    }

    // ---------------------------------------------------------------- cache

    /// <summary>A screen that has hidden itself: cached or destroyed when it no longer stands in its queue.</summary>
    internal void ScreenHided(Screen? screen)
    {
        if (screen == null || screen.IsDestroyed || screenQueues.Count < 4) return;
        if (FindNodeForScreen(screenQueues[(int)screen.ScreenQueueType], screen) != null) return;
        DestroyScreen(screen);
    }

    private void DestroyScreen(Screen screen)
    {
        if ((screen.IsHard && screen.IsRemovable) || cachedScreens.ContainsKey(screen.Type))
        {
            Release(screen);
            return;
        }

        var home = queueRectTransforms[(int)screen.DefaultQueueType]!;
        if (screen.rectTransform.parent != home) screen.rectTransform.SetParent(home, worldPositionStays: false);
        screen.gameObject.SetActive(false);
        cachedScreens[screen.Type] = screen;
        if (screen.IsRemovable && !cachedTimers.ContainsKey(screen.Type))
        {
            cachedTimers[screen.Type] = Services.Hub.GetScreenByType(screen.Type)?.cacheTime ?? Services.Hub.DefaultCacheTime;
        }
    }

    private static void Release(Screen screen)
    {
        if (screen.Handle.IsValid()) Addressables.Release(screen.Handle);
        if (!screen.gameObject.IsDestroyed) GameObject.DestroyImmediate(screen.gameObject);
    }

    protected override void Update()
    {
        if (cachedTimers.Count == 0) return;
        countdownTypes.Clear();
        foreach (var type in cachedTimers.Keys) countdownTypes.Add(type);
        var dt = GameHost.Current.Time.deltaTime;
        releasedTypes.Clear();
        for (var i = 0; i < countdownTypes.Count; i++)
        {
            var type = countdownTypes[i];
            if (!cachedScreens.ContainsKey(type) || CheckIfScreenExistInQueue(type)) continue;
            var left = cachedTimers[type] - dt;
            if (left > 0f)
            {
                cachedTimers[type] = left;
                continue;
            }

            cachedTimers.Remove(type);
            Release(cachedScreens[type]);
            releasedTypes.Add(type);
        }

        for (var i = 0; i < releasedTypes.Count; i++) cachedScreens.Remove(releasedTypes[i]);
    }

    protected override void OnDestroy()
    {
        Events.Dispose();
        screenInProcess?.TrySetCanceled();
    }

    // ---------------------------------------------------------------- helpers

    private static LinkedListNode<Screen>? FindNodeForScreen(LinkedList<Screen> queue, Screen screen)
    {
        for (var n = queue.First; n != null; n = n.Next)
        {
            if (n.Value == screen) return n;
        }

        return null;
    }

    private static LinkedListNode<Screen>? FindNodeForScreenWithType(LinkedList<Screen> queue, ScreenType type)
    {
        for (var n = queue.First; n != null; n = n.Next)
        {
            if (n.Value.Type == type) return n;
        }

        return null;
    }

    private Screen? GetScreenFromLowerQueue(ScreenQueueType queueType)
    {
        for (var q = (int)queueType - 1; q >= 0; q--)
        {
            if (screenQueues[q].Last != null) return screenQueues[q].Last!.Value;
        }

        return null;
    }

    private bool HasScreenInHigherQueues(ScreenQueueType queueType)
    {
        for (var q = (int)queueType + 1; q < screenQueues.Count; q++)
        {
            if (screenQueues[q].Count > 0) return true;
        }

        return false;
    }

    /// <summary>
    /// Puts the top bar directly in front of the screen's layer (or directly behind it), with the under-top-bar
    /// container just behind the bar; the layers keep their order and the touch block stays last.
    /// </summary>
    private void PlaceTopBar(Screen screen, ScreenQueueType queueType)
    {
        var target = screen.TopBarInFront ? (int)queueType + 1 : (int)queueType;
        // A screen that draws no top bar of its own only sends the bar back behind itself, never forward over the
        // screen beneath (which may have put it behind its own layer).
        var current = underTopBarContainer?.GetSiblingIndex() ?? topBar?.GetSiblingIndex();
        if (!screen.PlacesTopBar && current is { } now && now <= target) return;
        if (underTopBarContainer == null)
        {
            topBar?.SetSiblingIndex(target);
            return;
        }

        underTopBarContainer.SetSiblingIndex(target);
        topBar?.SetSiblingIndex(target + 1);
    }

    private static void Stretch(RectTransform rt)
    {
        rt.localScale = Vector3.One;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The start-up: after one frame the four layer containers (back to front) with the top bar after them, the
    /// preloads (together), the permanent screens (at most six built a frame, and a frame after each hard one),
    /// warmed active at scale zero, then disabled and loaded; then the screens are ready.
    /// </summary>
    private async Task ContinueAwake()
    {
        await Frames.NextFrame();
        if (IsDestroyed) return;
        var root = this.rectTransform();
        for (var i = 0; i < 4; i++)
        {
            screenQueues.Add(new LinkedList<Screen>());
            var layer = new UIObject(string.Format(CultureInfo.InvariantCulture, "{0}_Queue", (ScreenQueueType)i), root);
            layer.rectTransform.Stretch();
            queueRectTransforms[i] = layer.rectTransform;
        }

        topBar!.SetParent(root, worldPositionStays: false);
        topBar.SetSiblingIndex(4);
        var under = new UIObject("UnderTopBar", root);
        under.rectTransform.Stretch();
        under.rectTransform.SetSiblingIndex(4);
        underTopBarContainer = under.rectTransform;
        touchBlock = new UIObject("TouchBlock", root);
        touchBlock.rectTransform.Stretch();
        var blocker = touchBlock.AddComponent<Image>();
        blocker.color = new Color(0, 0, 0, 0);
        blocker.raycastTarget = true;
        touchBlock.SetActive(false);
        ScreenTouchBlock = TimedTouchBlock.Create(root, "ScreenTouchBlock");

        var hub = Services.Hub;
        var preloads = new List<(ScreenByType entry, AsyncOperationHandle<GameObjectTemplate> handle)>();
        foreach (var entry in hub.ScreenByTypes)
        {
            if (!entry.preloadAsset) continue;
            preloads.Add((entry, Addressables.LoadAssetAsync<GameObjectTemplate>(entry.assetReference)));
            Logger.Log(LogTag, "preloading the screen " + entry.screenType);
        }

        foreach (var (entry, handle) in preloads)
        {
            try { entry.PreloadedAsset = await handle.Task; }
            catch (Exception e) { Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" did not preload: {e.Message}"); }
            if (entry.PreloadedAsset == null) Logger.Error(LogTag, $"{entry.screenType}: no template at \"{entry.assetReference}\" to preload");
        }

        Logger.Log(LogTag, "Screens Preload Elapsed Seconds: " + Seconds(stopWatch!));

        var count = 0;
        foreach (var entry in hub.ScreenByTypes)
        {
            if (entry.IsRemovable || allScreens.ContainsKey(entry.screenType)) continue;
            IObjectTemplate? template = entry.PreloadedAsset;
            AsyncOperationHandle<GameObjectTemplate> handle = default;
            if (template == null)
            {
                handle = Addressables.LoadAssetAsync<GameObjectTemplate>(entry.assetReference);
                try { template = await handle.Task; }
                catch (Exception e) { Logger.Error(LogTag, $"{entry.screenType}: {e.Message}"); }
            }

            if (template == null)
            {
                // A permanent screen that cannot be built is left out; the others are still prepared.
                if (handle.IsValid()) Addressables.Release(handle);
                Logger.Error(LogTag, $"{entry.screenType}: no template at \"{entry.assetReference}\"; the permanent screen is left out");
                continue;
            }

            Screen? screen = null;
            try
            {
                var probe = template.Instantiate(queueRectTransforms[(int)ScreenQueueType.Prepared]);
                screen = probe.GetComponent<Screen>();
                if (screen == null || screen.Type != entry.screenType)
                {
                    GameObject.DestroyImmediate(probe);
                    screen = null;
                }
            }
            catch (Exception e)
            {
                Logger.Error(LogTag, $"{entry.screenType}: building the permanent screen failed: {e.GetType().Name}: {e.Message}");
            }

            if (screen == null)
            {
                if (handle.IsValid()) Addressables.Release(handle);
                Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" holds no screen of that type");
                continue;
            }

            var home = queueRectTransforms[(int)screen.DefaultQueueType]!;
            if (screen.rectTransform.parent != home) screen.rectTransform.SetParent(home, worldPositionStays: false);
            Stretch(screen.rectTransform);
            screen.Handle = handle;
            cachedScreens[screen.Type] = screen;
            allScreens[screen.Type] = screen;
            allScreensInOrder.Add(screen);
            screen.rectTransform.localScale = Vector3.Zero;
            count++;
            if (screen.IsHard || count >= MaxScreensPerFrame)
            {
                count = 0;
                await Frames.NextFrame();
                if (IsDestroyed) return;
            }
        }

        await Frames.NextFrame();
        if (IsDestroyed) return;
        Logger.Log(LogTag, "Screens Instantiate Elapsed Seconds: " + Seconds(stopWatch!));
        stopWatch!.Restart();
        StartRoutine(DisablePreparedScreens());
    }

    private IEnumerator DisablePreparedScreens()
    {
        foreach (var screen in allScreensInOrder)
        {
            if (screen.UseOptimizationPrepare || screen.IsDestroyed) continue;
            screen.gameObject.SetActive(false);
            screen.rectTransform.localScale = Vector3.One;
            screen.IsLoaded = true;
        }

        yield return null;
        foreach (var screen in allScreensInOrder)
        {
            if (!screen.UseOptimizationPrepare || screen.IsDestroyed) continue;
            var own = Stopwatch.StartNew();
            yield return screen.OptimizationPrepare();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "{0} Optimization Prepare Elapsed Seconds: ", screen.Type) + Seconds(own));
            screen.rectTransform.localScale = Vector3.One;
            screen.gameObject.SetActive(false);
            screen.IsLoaded = true;
        }

        InitializeCounter++;
        try { Services.ScreensLoaded?.Invoke(); }
        catch (Exception e) { Logger.Error(LogTag, "telling the screens are loaded failed: " + e); }
        IsInitialized.Value = true;
        IsOptimizationPrepared.Value = true;
        Logger.Log(LogTag, "Screens Optimization Prepare Elapsed Seconds: " + Seconds(stopWatch!));
    }

    private static string Seconds(Stopwatch w) => w.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
