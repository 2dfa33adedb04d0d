using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Topbar;

/// <summary>What a screen asks of the top bar when it shows it; the screen's object is the owner.</summary>
public sealed class TopBarParams
{
    public TopBarParams(GameObject currentManager, Action? rightButtonEvent = null, bool showBg = true, bool showResources = false,
        bool showSkillPointsAndExp = false, RectTransform? tabs = null, RectTransform? centeredTabs = null, bool useBackButon = false,
        bool blackCurrenciesBg = false, bool showToShopButton = true, bool blackResourcesBg = false, bool showCurrencies = true,
        Vector2 customAnchoredPosition = default, bool autoEnableCenteredTab = true, bool showPortalKeys = false,
        RectTransform? rightTabs = null, bool ignoreUpdateCurrencies = false, RectTransform? rightMovingTabs = null,
        bool hideRightButton = false, int backgroundIdImage = -1)
    {
        this.currentManager = currentManager;
        this.rightButtonEvent = rightButtonEvent;
        this.showBg = showBg;
        this.showResources = showResources;
        this.showSkillPointsAndExp = showSkillPointsAndExp;
        this.tabs = tabs;
        this.centeredTabs = centeredTabs;
        this.useBackButon = useBackButon;
        this.blackCurrenciesBg = blackCurrenciesBg;
        this.showToShopButton = showToShopButton;
        this.blackResourcesBg = blackResourcesBg;
        this.showCurrencies = showCurrencies;
        this.customAnchoredPosition = customAnchoredPosition;
        this.autoEnableCenteredTab = autoEnableCenteredTab;
        this.showPortalKeys = showPortalKeys;
        this.rightTabs = rightTabs;
        this.ignoreUpdateCurrencies = ignoreUpdateCurrencies;
        this.rightMovingTabs = rightMovingTabs;
        this.hideRightButton = hideRightButton;
        this.backgroundIdImage = backgroundIdImage;
    }

    public readonly GameObject currentManager;
    public readonly Action? rightButtonEvent;
    public readonly bool showBg, showResources, showSkillPointsAndExp, useBackButon, blackCurrenciesBg, showToShopButton;
    public readonly bool blackResourcesBg, showCurrencies, autoEnableCenteredTab, showPortalKeys, ignoreUpdateCurrencies, hideRightButton;
    public readonly RectTransform? tabs, centeredTabs, rightTabs, rightMovingTabs;
    public readonly Vector2 customAnchoredPosition;
    public readonly int backgroundIdImage;
}
