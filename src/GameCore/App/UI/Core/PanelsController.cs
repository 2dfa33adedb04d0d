using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>One panel layer: its open panels in opening order, the last being current.</summary>
public class PanelsController
{
    private readonly LinkedList<CorePanel> openedPanels = new();
    private bool isShowed;
    private bool rootShown = true;

    public PanelsController(FragmentsSystemFactory? factory, PanelRootData? rootData)
    {
        FragmentsSystemFactory = factory;
        RootData = rootData;
    }

    public FragmentsSystemFactory? FragmentsSystemFactory { get; private set; }

    public PanelRootData? RootData { get; private set; }

    public BackPressFeature? BackPress { get; set; }

    /// <summary>The texts the layer's pages are read in (the core's).</summary>
    public LocalizationTables? Texts { get; set; }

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

    /// <summary>
    /// False from a <see cref="HideRoot"/> until the next <see cref="ShowRoot"/>: the layer's panels stay open but the
    /// layer is off the screen (fading out, then switched off) while a screen of the game shows in its place.
    /// </summary>
    public bool IsRootShown
    {
        get => rootShown;
        private set
        {
            if (rootShown == value) return;
            rootShown = value;
            OnRootShownChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value when <see cref="IsRootShown"/> changes.</summary>
    public event Action<bool>? OnRootShownChanged;

    public void Inject(FragmentsSystemFactory factory, PanelRootData rootData)
    {
        FragmentsSystemFactory = factory;
        RootData = rootData;
    }

    public void ShowRoot(bool instant)
    {
        IsRootShown = true;
        var fader = Fader;
        if (fader == null) return;
        fader.DOKill();
        fader.gameObject.SetActive(true);
        if (instant) fader.alpha = 1f; else fader.DOFade(1f, 0.2f);
    }

    public void HideRoot()
    {
        IsRootShown = false;
        var fader = Fader;
        if (fader == null) return;
        fader.DOKill();
        fader.DOFade(0f, 0.2f).OnComplete(() => fader.gameObject.SetActive(false));
    }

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

    /// <summary>Makes a panel from its template and adds it on top; <paramref name="prepare"/> runs before the panel's injection.</summary>
    protected CorePanel Add(IObjectTemplate template, Action<CorePanel>? prepare = null)
    {
        var obj = template.Instantiate(Root);
        var panel = obj.GetComponent<CorePanel>() ?? throw new InvalidOperationException($"the template '{template.name}' holds no panel");
        prepare?.Invoke(panel);
        panel.Inject(this, FragmentsSystemFactory);
        openedPanels.AddLast(panel);
        return panel;
    }
}
