/*
 * Gives the shared sliding portal alert its screen type and two fixed text keys.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>Portals have become available on the map.</summary>
public sealed class PortalsAvailableScreen : SlidingPortalAlertScreen
{
    /// <summary>
    /// Public because NewPortalAvailableScreen takes it as title when it has no portal name.
    /// </summary>
    public const string TitleText = "PORTALS_AVAILABLE_TITLE";
    private const string DescText = "PORTALS_AVAILABLE_DESC";

    public override ScreenType Type => ScreenType.PortlasAvailable;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;
}
