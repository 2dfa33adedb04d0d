/*
 * Fills the shared alert frame with the clan notice's title and text, and leaves both buttons on
 * the base's plain closing.
 */
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The clans are not open yet: the text names the wave that opens them.</summary>
public sealed class ClansLockedAlertScreen(IGameProvider game) : LibraryAlertScreen
{
    private const string TitleText = "LIBRARY_ALERT_CLANS_LOCKED";
    private const string DescriptionKey = "LIBRARY_ALERT_CLANS_LOCKED_DESC";

    public override ScreenType Type => ScreenType.ClansLockedAlert;

    protected override string TitleKey => TitleText;

    /// <summary>
    /// Show calls this on each opening, so the wave is read afresh; without a configuration it
    /// reads 0.
    /// </summary>
    protected override void FillTexts() =>
        descriptionText.Set(DescriptionKey, (game.GameConfiguration?.data.unlocks.clanButtonUnlockWaveLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
