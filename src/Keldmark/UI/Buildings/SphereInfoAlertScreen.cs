/*
 * Supplies the texts and queue of a purely informative alert built on LibraryAlertScreen.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>What spheres are: both buttons close it.</summary>
public sealed class SphereInfoAlertScreen : LibraryAlertScreen
{
    private const string TitleText = "SPHERE_INFO_ALERT_TITLE";
    private const string DescriptionKey = "SPHERE_INFO_ALERT_DESC";

    public override ScreenType Type => ScreenType.SphereInfoAlert;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override bool BackRunsOk => true;

    protected override string TitleKey => TitleText;

    /// <summary>
    /// Sets just the description on the inherited text; the title is handed over through TitleKey
    /// instead.
    /// </summary>
    protected override void FillTexts() => descriptionText.Set(DescriptionKey);
}
