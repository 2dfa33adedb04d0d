/*
 * Tells the player how the season ended and, on closing, passes the outcome to PVPArenaSeasonEnd.
 * Create runs Build, which lays out the window with empty texts; ProcessShow then decides whether
 * the badge was earned and sets the caption, colour and description to match. The buttons, the
 * backdrop and the back key lead to ProcessClose, which runs the closing steps once and then
 * dismisses the alert. Earned only drives what is drawn: the closing steps work from the alert's
 * own league and the configuration.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The end of an arena season: the badge earned (the badge league reached) or not, with the season in its text; its
/// button, the close button and the backdrop close it, and closing gives the badges (see <see cref="PVPArenaSeasonEnd"/>).
/// </summary>
public sealed class PVPArenaSeasonEndScreen : FlatAlertController<PVPArenaSeasonEndAlert>
{
    /// <summary>The ready marker of the season end's window drawn for its season.</summary>
    public const string ShownMarker = "arena-season-end";

    private const string TitleKey = "PVP_ARENA_SEASON_END_TITLE";
    /// <summary>
    /// Caption of the button when the badge was earned, in spite of its closeness to the title key;
    /// the key ending in DESC_1 holds the text above it.
    /// </summary>
    private const string GetBadgeLocKey = "PVP_ARENA_SEASON_END_1";
    private const string GetBadgeDescLocKey = "PVP_ARENA_SEASON_END_DESC_1";
    private const string NotGetBadgeLocKey = "PVP_ARENA_SEASON_END_2";
    private const string NotGetBadgeDescLocKey = "PVP_ARENA_SEASON_END_DESC_2";

    private static readonly Color32 GetBadgeBGColor = Palette.Gold;
    private static readonly Color32 NotGetBadgeBGColor = Palette.Neutral;

    /// <summary>
    /// Asked again on showing and on closing, so nothing is held in between, and a null root is
    /// tolerated in both places.
    /// </summary>
    private Func<CompositionRoot?> services = static () => null;
    private Image backgroundImage = null!;
    private Text buttonText = null!, descText = null!;
    private bool closed;

    /// <summary>
    /// False until ProcessShow has run, so it says nothing about the season before then.
    /// </summary>
    public bool Earned { get; private set; }

    public string Description => descText.text;

    public string ButtonCaption => buttonText.text;

    private LocalizationTables texts = null!;

    /// <summary>A window for <paramref name="alert"/>; its services (the game, the badges, the screens) are read from <paramref name="services"/>.</summary>
    public static PVPArenaSeasonEndScreen Create(AlertsFeature alerts, PVPArenaSeasonEndAlert alert, LocalizationTables texts, Func<CompositionRoot?> services) =>
        FlatAlertPanel.Make<PVPArenaSeasonEndScreen>("PVPArenaSeasonEnd", null, c => c.Build(alerts, alert, services, texts));

    private void Build(AlertsFeature alerts, PVPArenaSeasonEndAlert alert, Func<CompositionRoot?> from, LocalizationTables texts)
    {
        this.texts = texts;
        services = from;
        var content = FlatAlertPanel.Panel(Root, 280, 260);
        FlatAlertPanel.Text(content, UnitCards.Tr(texts, TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 214, 34, "Title");
        backgroundImage = UiStyle.Panel(content, PanelKind.Dark, "Badge");
        var badge = backgroundImage.rectTransform;
        badge.anchorMin = badge.anchorMax = new System.Numerics.Vector2(0.5f, 0);
        badge.sizeDelta = new System.Numerics.Vector2(64, 64);
        badge.anchoredPosition = new System.Numerics.Vector2(0, 168);
        UiStyle.Icon(badge, IconKind.Star, 40, Palette.Paper).rectTransform.anchoredPosition = System.Numerics.Vector2.Zero;
        descText = FlatAlertPanel.Text(content, string.Empty, TextStyle.Body, 70, 56, "Description");
        // Created without a caption, because the wording depends on the result. The label added
        // next is kept in buttonText so that ProcessShow can set it.
        var understand = AddButton(content, "understand", string.Empty, ButtonKind.Primary, 0, 14, ProcessClose, 170);
        buttonText = UiStyle.Label(understand.targetGraphic!.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        buttonText.rectTransform.Stretch();
        var back = AddButton(content, "close", "X", ButtonKind.Neutral, 116, 222, ProcessClose, 30);
        back.rectTransform().sizeDelta = new System.Numerics.Vector2(30, 30);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose());
        // Follows the layout because ProcessShow writes to the texts and the badge background
        // without null checks.
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        var arena = Game?.GameConfiguration?.collections.pvp.pvpArenaBase;
        if (Alert is not { } alert)
        {
            return;
        }

        // Reaching exactly the badge league is enough, as BadgeEarned compares with >=. Without
        // the arena configuration there is no threshold to test, and the window shows the badge as
        // earned.
        Earned = arena == null || PVPArenaSeasonEnd.BadgeEarned(alert.League, arena);
        var season = alert.Season.ToString(CultureInfo.InvariantCulture);
        buttonText.text = UnitCards.Tr(texts, Earned ? GetBadgeLocKey : NotGetBadgeLocKey).ToUpper(CultureInfo.InvariantCulture);
        backgroundImage.color = Earned ? GetBadgeBGColor : NotGetBadgeBGColor;
        // The season number fills the {0} of the translated text, so both descriptions can name
        // the season.
        descText.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(texts, Earned ? GetBadgeDescLocKey : NotGetBadgeDescLocKey), season);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    private IGameProvider? Game => services()?.Get<IGameProvider>();

    /// <summary>
    /// The flag is set before the closing steps, so a second tap or a close arriving during them
    /// cannot send the analytics event or give the badges twice. Without an alert nothing is given
    /// and the flag stays unset.
    /// </summary>
    protected override void ProcessClose()
    {
        if (closed || Alert is not { } alert)
        {
            return;
        }

        closed = true;
        // Taken once so that the services for the closing steps come from the same root. If it is
        // null, those steps skip what is missing and the alert is still dismissed.
        var container = services();
        var game = container?.Get<IGameProvider>();
        // The screen is passed as an action because only one branch needs it: an Elite season with
        // giveEliteBadgeAfterEnd set opens it, and other seasons try to add the badges through the
        // manager instead.
        PVPArenaSeasonEnd.Close(game?.World, game?.GameConfiguration?.collections.pvp.pvpArenaBase, alert, container?.Get<PVPArenaBadgeRepository>(),
            () => container?.Get<ScreenSystem>()?.ShowPVPArenaSeasonEliteLeagueBadgeScreen(), container?.Get<AnalyticsManager>(), container?.Get<PVPEventManager>());
        // Dismissed last, after the season end has been marked as shown.
        alert.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
