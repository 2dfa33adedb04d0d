/*
 * Supplies the shared sliding portal alert with a screen type and two fixed text keys; it reads no
 * arguments and keeps no state of its own.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>A portal chest is available on the map.</summary>
public sealed class PortalChestAvailableScreen : SlidingPortalAlertScreen
{
    private const string TitleText = "PORTAL_CHEST_AVAILABLE_TITLE";
    private const string DescText = "PORTAL_CHEST_AVAILABLE_DESC";

    public override ScreenType Type => ScreenType.PortalChestAvailabale;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;
}
