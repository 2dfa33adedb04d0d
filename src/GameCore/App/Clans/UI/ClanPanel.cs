using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A panel of the clans window: it knows the clan core, the clans settings and the clans window's panels.</summary>
public class ClanPanel : CorePanel
{
    public ClanCore? Core { get; private set; }

    public ClanFullSettings? Settings { get; private set; }

    public ClanPanelsController? ClanController { get; private set; }

    public ClansConfiguration? Configuration => Settings?.configuration;

    private LocalizationTables? noTexts;

    /// <summary>
    /// The tables the panel's texts are written from: its clan core's, else its panels' controller's before the clans
    /// window injects a core; a panel given neither shows the keys.
    /// </summary>
    protected LocalizationTables Texts => Core?.Texts ?? PanelTexts ?? (noTexts ??= LocalizationTables.Empty());

    /// <summary>Whether the panel's template is laid out for a landscape screen; none: as the application's orientation says.</summary>
    public bool? landscapeLayout;

    /// <summary>The layout the panel runs: its template's, else the application's orientation.</summary>
    public bool LandscapeLayout => landscapeLayout ?? ClanPanelsController.IsLandscapeApp();

    private ClanPages? pages;

    /// <summary>The panel's context menu over everything it shows, its pages included; none in a panel without one.</summary>
    public ContextController? contextController;

    /// <summary>Opens the clan pages on this panel's page stack; none before the panel joined the clans window.</summary>
    public ClanPages? Pages => pages ??= FragmentsSystem is { } fragments && Core is { } core && ClanController is { } window
        ? new ClanPages(fragments, core, window.Panels, window, Settings, contextController)
        : null;

    /// <summary>Set once by the clans window before the panel joins it (and so before its own injection ends).</summary>
    public void InjectClans(ClanCore core, ClanFullSettings settings, ClanPanelsController clanController)
    {
        Core = core;
        Settings = settings;
        ClanController = clanController;
    }

    /// <summary>
    /// A keyboard ratio r (its height over the screen's) lifts <paramref name="content"/> from its rest by max(0, its
    /// height × r − the height of <paramref name="keyboardRoom"/>, the part the keyboard may cover); while a page is open
    /// the content stays down. In portrait the header trades its close button for the close-chat one while lifted.
    /// Gives the lift.
    /// </summary>
    protected float LiftForKeyboard(RectTransform content, Vector2 rest, RectTransform? keyboardRoom, HeaderController? header, float ratio)
    {
        var pageOpen = fragmentsController is { FragmentsCount: > 0 };
        var lift = pageOpen ? 0f : Math.Max(0f, (content.rect.height * ratio) - (keyboardRoom?.rect.height ?? 0f));
        content.DOKill();
        content.DOAnchorPos(new Vector2(content.anchoredPosition.X, rest.Y + lift), transitionStep).SetEase(Ease.InOutQuad);
        if (!LandscapeLayout) header?.UpdateActualButton(lift);
        return lift;
    }

    /// <summary>The panel's page catalogue takes its context menu, so that the pages opened from here can use it.</summary>
    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (FragmentsSystem is { } fragments) fragments.Context = contextController;
        if (contextController != null) contextController.Texts = Texts;
    }

    public override void Show(bool notify)
    {
        Logger.Log(ClanPanelsController.LogTag, "clan panel shown: " + gameObject.name);
        base.Show(notify);
    }
}
