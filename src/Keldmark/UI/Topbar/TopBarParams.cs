using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Topbar;

/// <summary>
/// What a screen asks of the top bar when it shows it; the screen's object is the owner, and the right button's press
/// is the screen's to answer. The rest is set by name where a screen wants other than the usual bar: the background,
/// which counters show and on what backing, which buttons show, and the tabs the bar carries.
/// </summary>
public sealed class TopBarParams
{
    public TopBarParams(GameObject currentManager, Action? rightButtonEvent = null)
    {
        this.currentManager = currentManager;
        this.rightButtonEvent = rightButtonEvent;
    }

    public readonly GameObject currentManager;
    public readonly Action? rightButtonEvent;

    // The background.
    public bool showBg { get; init; } = true;
    public int backgroundIdImage { get; init; } = -1;
    public Vector2 customAnchoredPosition { get; init; }

    // The counters.
    public bool showResources { get; init; }
    public bool showSkillPointsAndExp { get; init; }
    public bool showCurrencies { get; init; } = true;
    public bool showPortalKeys { get; init; }
    public bool blackCurrenciesBg { get; init; }
    public bool blackResourcesBg { get; init; }
    public bool ignoreUpdateCurrencies { get; init; }

    // The buttons.
    public bool useBackButon { get; init; }
    public bool showToShopButton { get; init; } = true;
    public bool hideRightButton { get; init; }

    // The tabs.
    public RectTransform? tabs { get; init; }
    public RectTransform? centeredTabs { get; init; }
    public bool autoEnableCenteredTab { get; init; } = true;
    public RectTransform? rightTabs { get; init; }
    public RectTransform? rightMovingTabs { get; init; }
}
