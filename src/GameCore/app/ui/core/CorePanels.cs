using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features;
using Halvorn.GameCore.Features.BackPress;

namespace Halvorn.GameCore.Screens;

/// <summary>The panel layers of the core screens (not the game's screen kinds).</summary>
public enum ScreenType { Core = 0, Clans = 1, Game = 2 }

/// <summary>The templates of the core layer's panels.</summary>
public sealed class CorePanels
{
    public IObjectTemplate? fragmentsPanel;
    public IObjectTemplate? couponPanel;
    public IObjectTemplate? pvpArenaLeaguesPanel;
    public IObjectTemplate? dailyLoginPanel;

    public IObjectTemplate? FragmentsPanel => fragmentsPanel;
    public IObjectTemplate? CouponPanel => couponPanel;
    public IObjectTemplate? PVPArenaLeaguesPanel => pvpArenaLeaguesPanel;
    public IObjectTemplate? DailyLoginPanel => dailyLoginPanel;
}

/// <summary>The base of the options of panels that take options.</summary>
public class PanelOptions
{
}

/// <summary>
/// A full-screen panel of the core library: its background and content fade in while the content slides up from
/// twice its height below, and the reverse when it closes. It stands in the back-button chain from its injection.
/// </summary>
public class CorePanel : Behaviour, IBackPressListener
{
    private bool hiding;
    private BackPressFeature? registeredWith;

    public FragmentsController? fragmentsController;
    public CanvasGroup? backgroundGroup;
    public CanvasGroup? contentGroup;
    public RectTransform? contentRoot;
    public Ease contentEase = Ease.OutCubic;
    public float transitionStep = 0.2f;

    public bool Processing { get; private set; }

    public PanelsController? Controller { get; private set; }

    public FragmentsSystem? FragmentsSystem { get; private set; }

    public bool OnBackPress() => ProcessBackPress();

    public void Inject(PanelsController panelsController, FragmentsSystemFactory? factory)
    {
        Controller = panelsController;
        if (fragmentsController != null)
        {
            fragmentsController.BackPress ??= panelsController.BackPress;
            if (factory != null) FragmentsSystem = factory.Create(fragmentsController);
        }

        InjectFinished();
    }

    public virtual void Refresh(Action? onSuccess, Action<long, string?>? onFail)
    {
    }

    protected virtual void InjectFinished()
    {
        registeredWith = Controller?.BackPress ?? HVGC.Features.BackPress();
        registeredWith?.AddListener(this);
    }

    public virtual bool ProcessBackPress()
    {
        CloseRequest();
        return true;
    }

    public virtual void Show(bool notify)
    {
        CancelTransition();
        Processing = true;
        hiding = false;
        if (backgroundGroup != null) { backgroundGroup.alpha = 0f; backgroundGroup.DOFade(1f, transitionStep); }
        if (contentGroup != null) { contentGroup.alpha = 0f; contentGroup.DOFade(1f, transitionStep); }
        var root = contentRoot ?? gameObject.rectTransform();
        root.DOKill();
        root.anchoredPosition = new Vector2(root.anchoredPosition.X, -2f * root.rect.height);
        var slide = root.DOAnchorPos(Vector2.Zero, transitionStep).SetEase(contentEase);
        if (notify) slide.OnComplete(Showed);
    }

    public virtual void Hide(bool notify)
    {
        CancelTransition();
        backgroundGroup?.DOFade(0f, transitionStep);
        contentGroup?.DOFade(0f, transitionStep);
        var root = contentRoot ?? gameObject.rectTransform();
        root.DOKill();
        var slide = root.DOAnchorPos(new Vector2(root.anchoredPosition.X, -2f * root.rect.height), transitionStep);
        if (notify) slide.OnComplete(Hided);
    }

    public void CancelTransition()
    {
        backgroundGroup?.DOKill();
        contentGroup?.DOKill();
    }

    /// <summary>Refused while the panel is still sliding in.</summary>
    public virtual bool CloseRequest()
    {
        if (Processing) return false;
        Hide(true);
        return true;
    }

    public virtual void Showed() => Processing = false;

    /// <summary>The slide out has ended: the panel leaves its layer and is destroyed (once).</summary>
    public virtual void Hided()
    {
        if (hiding || IsDestroyed) return;
        hiding = true;
        Controller?.PanelClosed(this);
        GameObject.Destroy(gameObject);
    }

    public void Open() => Show(true);

    public void Close() => Hide(true);

    public bool CloseCurrentFragment() => fragmentsController?.CloseCurrent() ?? false;

    protected override void OnDestroy()
    {
        registeredWith?.RemoveListener(this);
        (contentRoot ?? (transform as RectTransform))?.DOKill();
    }
}

/// <summary>A panel that takes options.</summary>
public class CorePanelWithOptions<T> : CorePanel
    where T : PanelOptions
{
    public T? Options { get; private set; }

    public void InjectOptions(T options) => Options = options;
}

/// <summary>The panel that holds a page stack; it closes once its last page has gone.</summary>
public sealed class FragmentsPanel : CorePanel
{
    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (fragmentsController != null) fragmentsController.Closed += Hided;
    }

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => FragmentsSystem?.ShowFragment(kind, options);

    public Fragment? ShowSettingsFragment(FragmentOptions? options) => FragmentsSystem?.ShowSettings(options);

    public Fragment? ShowCustomFragment(string key, CustomFragmentOptions? options) => FragmentsSystem?.ShowCustomFragment(key, options);
}

/// <summary>One panel layer: its open panels in opening order, the last being current.</summary>
public class PanelsController
{
    private readonly LinkedList<CorePanel> openedPanels = new();
    private bool isShowed;

    public PanelsController(FragmentsSystemFactory? factory, PanelRootData? rootData)
    {
        FragmentsSystemFactory = factory;
        RootData = rootData;
    }

    public FragmentsSystemFactory? FragmentsSystemFactory { get; private set; }

    public PanelRootData? RootData { get; private set; }

    public BackPressFeature? BackPress { get; set; }

    public event Action<bool>? OnShowStateChanged;

    /// <summary>
    /// The layer's rectangle: the root data's rectangle, or what its provider gives (a canvas made when the first panel
    /// needs it).
    /// </summary>
    public RectTransform? Root => RootData?.Root switch
    {
        RectTransform rt => rt,
        Func<RectTransform?> provide => provide(),
        _ => null,
    };

    /// <summary>The layer's group fader: the root data's, or the one on the layer's rectangle.</summary>
    public CanvasGroup? Fader => RootData?.CanvasGroup switch
    {
        CanvasGroup g => g,
        Func<CanvasGroup?> provide => provide(),
        _ => Root?.gameObject.GetComponent<CanvasGroup>(),
    };

    public CorePanel? CurrentPanel => openedPanels.Last?.Value;

    public IEnumerable<CorePanel> OpenedPanels => openedPanels;

    public bool IsAnyPanelOpened => openedPanels.Count > 0;

    public bool IsShowed
    {
        get => isShowed;
        set
        {
            if (isShowed == value) return;
            isShowed = value;
            OnShowStateChanged?.Invoke(value);
        }
    }

    public void Inject(FragmentsSystemFactory factory, PanelRootData rootData)
    {
        FragmentsSystemFactory = factory;
        RootData = rootData;
    }

    public void ShowRoot(bool instant)
    {
        var fader = Fader;
        if (fader == null) return;
        fader.DOKill();
        fader.gameObject.SetActive(true);
        if (instant) fader.alpha = 1f; else fader.DOFade(1f, 0.2f);
    }

    public void HideRoot()
    {
        var fader = Fader;
        if (fader == null) return;
        fader.DOKill();
        fader.DOFade(0f, 0.2f).OnComplete(() => fader.gameObject.SetActive(false));
    }

    public void CloseCurrentPanel() => CurrentPanel?.Hide(true);

    public void DestroyCurrentPanel()
    {
        var panel = CurrentPanel;
        if (panel != null) DestroyPanel(panel);
    }

    /// <summary>Takes a panel out of the layer and destroys it at once, without its slide out.</summary>
    public void DestroyPanel(CorePanel panel)
    {
        PanelClosed(panel);
        GameObject.DestroyImmediate(panel.gameObject);
    }

    public void CloseCurrentFragment()
    {
        foreach (var p in openedPanels)
        {
            if (p.fragmentsController != null && p.CloseCurrentFragment()) return;
        }
    }

    public void PanelClosed(CorePanel panel)
    {
        var node = openedPanels.Find(panel);
        if (node == null) return;
        if (node == openedPanels.Last && node.Previous != null) node.Previous.Value.Refresh(null, null);
        openedPanels.Remove(node);
        if (openedPanels.Count == 0) IsShowed = false;
    }

    protected CorePanel Add(IObjectTemplate template)
    {
        var obj = template.Instantiate(Root);
        var panel = obj.GetComponent<CorePanel>() ?? throw new InvalidOperationException($"the template '{template.name}' holds no panel");
        panel.Inject(this, FragmentsSystemFactory);
        openedPanels.AddLast(panel);
        return panel;
    }
}

/// <summary>The core layer: the fragments panel with its page stack and the core's own panels.</summary>
public sealed class CorePanelsController : PanelsController
{
    private readonly CorePanels corePanels;

    public CorePanelsController(FragmentsSystemFactory factory, PanelRootData? rootData, CorePanels corePanels)
        : base(factory, rootData) => this.corePanels = corePanels;

    public CorePanels Panels => corePanels;

    public CorePanel? OpenCorePanel(IObjectTemplate? template)
    {
        if (template == null) return null;
        var panel = Add(template);
        panel.Show(true);
        return panel;
    }

    public CorePanel? OpenCorePanelWithOptions<T>(IObjectTemplate? template, T options)
        where T : PanelOptions
    {
        if (template == null) return null;
        var panel = Add(template);
        (panel as CorePanelWithOptions<T>)?.InjectOptions(options);
        panel.Open();
        return panel;
    }

    /// <summary>The open fragments panel, or a new one (which shows itself through its page stack).</summary>
    public FragmentsPanel? GetFragmentsPanel()
    {
        foreach (var p in OpenedPanels)
        {
            if (p is FragmentsPanel f) return f;
        }

        return corePanels.fragmentsPanel == null ? null : Add(corePanels.fragmentsPanel) as FragmentsPanel;
    }

    public void Show() => ShowRoot(true);

    public void Hide() => HideRoot();
}

/// <summary>How the game and the core features open, close and ask about the core's panels and pages.</summary>
public interface ICoreScreensSystem
{
    bool HasOpenedPanels { get; }

    event Action<bool>? CorePanelsShowStateChanged;

    void OpenCouponPanel();

    void OpenDailyLoginPanel();

    Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null);

    Fragment? OpenSettings(SettingsFragmentOptions? options);

    Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null);

    void CloseCurrentFragment();

    void CloseCurrentPanel();

    void ShowFragments();

    void HideFragments();
}

/// <summary>
/// The core screens: one controller per panel layer (core; the clans and the game's layers register when their
/// parts connect), opening core pages on the core layer's fragments panel.
/// </summary>
public sealed class ScreensController : ICoreScreensSystem
{
    public const string LogTag = "CoreScreens";

    private readonly Dictionary<ScreenType, PanelsController> panelsStorage = new();
    private readonly PanelRootData? gameRootData;

    public ScreensController(CoreScreensConfiguration configuration, PanelRootData? coreRoot, PanelRootData? gameRoot, BackPressFeature? backPress = null)
    {
        gameRootData = gameRoot;
        FragmentsSystemFactory = new FragmentsSystemFactory(configuration);
        CorePanels = new CorePanelsController(FragmentsSystemFactory, coreRoot, configuration.corePanels) { BackPress = backPress };
        panelsStorage[ScreenType.Core] = CorePanels;
    }

    public FragmentsSystemFactory FragmentsSystemFactory { get; }

    public CorePanelsController CorePanels { get; }

    public bool HasOpenedPanels => panelsStorage.Values.Any(p => p.IsShowed);

    public event Action<bool>? CorePanelsShowStateChanged
    {
        add => CorePanels.OnShowStateChanged += value;
        remove => CorePanels.OnShowStateChanged -= value;
    }

    /// <summary>Lets the game extend every catalogue and, when it has one, register its own panel layer.</summary>
    public void ConnectGame(PanelsController? gamePanelsController, Action<FragmentsSystemFactory>? factoryConnectionHandler)
    {
        factoryConnectionHandler?.Invoke(FragmentsSystemFactory);
        if (gamePanelsController == null || gameRootData == null) return;
        gamePanelsController.Inject(FragmentsSystemFactory, gameRootData);
        panelsStorage[ScreenType.Game] = gamePanelsController;
    }

    public void OpenCouponPanel() => CorePanels.OpenCorePanel(CorePanels.Panels.couponPanel);

    public void OpenDailyLoginPanel()
    {
        CorePanels.IsShowed = true;
        CorePanels.OpenCorePanel(CorePanels.Panels.dailyLoginPanel);
    }

    /// <summary>Refused while a core panel shows.</summary>
    public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null)
    {
        options ??= new FragmentOptions();
        var what = "the core page " + kind;
        if (Refused(what, CorePanels.IsShowed)) return null;
        return OnFragmentsPanel(what, p => p.ShowFragment(kind, options));
    }

    public Fragment? OpenSettings(SettingsFragmentOptions? options)
    {
        if (Refused("the settings page", CorePanels.IsShowed)) return null;
        return OnFragmentsPanel("the settings page", p => p.ShowSettingsFragment(options));
    }

    /// <summary>Refused while a core panel shows, unless the options skip that check.</summary>
    public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null)
    {
        options ??= new CustomFragmentOptions();
        var what = "the page \"" + fragmentKey + "\"";
        if (Refused(what, CorePanels.IsShowed && options.ReturnIfAlreadyShown)) return null;
        return OnFragmentsPanel(what, p => p.ShowCustomFragment(fragmentKey, options));
    }

    private static bool Refused(string what, bool refused)
    {
        if (refused) Logger.Log(LogTag, what + " is not opened: a core panel is already showing");
        return refused;
    }

    /// <summary>
    /// Shows the core layer and asks its fragments panel for the page. A page that this game has not got is said in
    /// the log, and a fragments panel made for it alone is taken away at once, so that it neither stays open empty
    /// nor keeps the layer counting as showing.
    /// </summary>
    private Fragment? OnFragmentsPanel(string what, Func<FragmentsPanel, Fragment?> show)
    {
        CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        var panel = CorePanels.GetFragmentsPanel();
        if (panel == null)
        {
            Logger.Warning(LogTag, what + " cannot be shown: the core screens have no fragments panel");
            CorePanels.IsShowed = CorePanels.IsAnyPanelOpened;
            return null;
        }

        var page = show(panel);
        if (page != null)
        {
            Logger.Log(LogTag, what + " is shown");
            return page;
        }

        Logger.Warning(LogTag, what + " cannot be shown: this game has no such page yet");
        if ((panel.fragmentsController?.FragmentsCount ?? 0) == 0) CorePanels.DestroyPanel(panel);
        return null;
    }

    public void CloseCurrentFragment() => CorePanels.CloseCurrentFragment();

    public void CloseCurrentPanel() => CorePanels.DestroyCurrentPanel();

    public void ShowFragments() => CorePanels.ShowRoot(true);

    public void HideFragments() => CorePanels.HideRoot();
}

/// <summary>The core feature that builds the core screens.</summary>
public sealed class ScreensFeature : Feature
{
    public ScreensFeature(ScreensFeatureConfig? config)
        : base(FeatureDependencyType.Screens, "Screens Feature") => Config = config;

    public ScreensFeatureConfig? Config { get; }

    public ScreensController? Controller { get; private set; }

    public ICoreScreensSystem? CoreScreensSystem => Controller;

    public void ConnectGame(PanelsController? gamePanelsController, Action<FragmentsSystemFactory>? fragmentsSystemConnector) =>
        Controller?.ConnectGame(gamePanelsController, fragmentsSystemConnector);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var roots = initOptions.ScreensFeatureInitOptions;
        Controller = new ScreensController(Config?.coreScreens ?? new CoreScreensConfiguration(), roots?.CoreRootData, roots?.GameRootData, featureStorage.BackPress());
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}

public static class ScreensFeatureExtensions
{
    public static ScreensFeature? Screens(this IFeatureStorage? storage) => storage?.GetFeature<ScreensFeature>();
}
