using System.Globalization;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.UI.Badges;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A player's or a clan's badge in its reveal: the title says a new badge or tells about it, the description is the
/// badge's, and the one button (like the back key) closes the pop-up once the reveal has ended; a press during the
/// reveal is not kept.
/// </summary>
public sealed class BadgeAlertController : FlatAlertController<BadgeAlert>
{
    public const string NewBadgeTitleKey = "CLANS_PLAYER_BADGES_NEW_REWARD";
    public const string BadgeAboutTitleKey = "CLANS_BADGES_ABOUT_TITLE";
    private const string OkButtonKey = "UNDERSTANDABLY";
    public const string NewBadgeButtonKey = "CLANS_BADGES_NEW_BADGE_BUTTON";

    private BadgeRevealView view = null!;

    public BadgeAlertAnimator Animator => view.Animator;

    public string Title => view.Title.text;

    public string Description => view.Description.text;

    public string ButtonText { get; private set; } = string.Empty;

    internal void Build(AlertsFeature alerts, BadgeAlert alert)
    {
        var clan = alert is ClanBadgeAlert;
        view = BadgeRevealView.Build(Root, clan ? Palette.Secondary : Palette.Accent, clan ? Palette.SecondaryShade : Color32.FromHex(0xC7922A));
        view.Description.text = alert.Description;
        view.Title.text = FlatAlertPanel.Tr(alert.NewAward ? NewBadgeTitleKey : BadgeAboutTitleKey).ToUpper(CultureInfo.CurrentCulture);
        ButtonText = FlatAlertPanel.Tr(alert.NewAward ? NewBadgeButtonKey : OkButtonKey).ToUpper(CultureInfo.CurrentCulture);
        AddButton(view.Content, "confirm", ButtonText, ButtonKind.Primary, 0, 16, () => ProcessClose(), 190);
        view.ShowIcon(alert.BadgeIcon);
        // The reveal starts as the pop-up is made, before it is shown.
        view.Animator.StartAnimation();
        Inject(alerts, alert);
    }

    /// <summary>Closes only when shown and the reveal has ended.</summary>
    protected override void ProcessClose()
    {
        if (!Showed || view.Animator.IsAnimationsActive) return;
        Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
