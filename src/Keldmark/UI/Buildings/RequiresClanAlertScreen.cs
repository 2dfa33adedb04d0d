using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The clan's perks need a clan: OK leads towards the clans where this build has them, and closes.</summary>
public sealed class RequiresClanAlertScreen : LibraryAlertScreen
{
    private const string TitleText = "LIBRARY_ALERT_REQUIRES_CLAN";
    private const string DescriptionKey = "LIBRARY_ALERT_REQUIRES_CLAN_DESC";

    public override ScreenType Type => ScreenType.RequiresClanAlert;

    protected override string TitleKey => TitleText;

    protected override void FillTexts() => descriptionText.Set(DescriptionKey);
}
