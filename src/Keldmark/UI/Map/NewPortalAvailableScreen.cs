/*
 * Keeps the portal passed in the alert's arguments and uses its name as the title key, leaving the
 * rest to the shared sliding alert.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>A new portal has opened: its name, upper-cased, over the portals' text.</summary>
public sealed class NewPortalAvailableScreen : SlidingPortalAlertScreen
{
    private const string DescText = "NEW_PORTAL_AVAILABLE_DESC";

    private MapPortalBase? portal;

    public override ScreenType Type => ScreenType.NewPortalAvailabale;

    /// <summary>
    /// Without a portal, or with a null name, the title falls back to the general one.
    /// </summary>
    protected override string TitleKey => portal?.Name ?? PortalsAvailableScreen.TitleText;

    protected override string DescKey => DescText;

    public string TitleKeyShown => upperText.Key;

    protected override void Prepared(PortalAlertArgs args) => portal = args.Portal;

    protected override void FillTexts()
    {
        // Set before the base call, so the modificator is in place when the base fills the texts.
        upperText.Modificator = Modificator.ToUpper;
        base.FillTexts();
    }
}
