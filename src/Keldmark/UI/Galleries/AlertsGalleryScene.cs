/*
 * Builds a scene for trying out pop-ups, with a button for each entry of Kinds. Register ties
 * Build to the scene's name; Build prepares the texts, lays out the buttons, and then creates the
 * alerts view and the back-press handling over the same alerts feature. A press makes a new alert
 * and adds it to that feature, and both queueing and closing are logged. To add a pop-up, add an
 * entry to Kinds, minding the two-column layout.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.UI.Badges;
namespace Halvorn.Keldmark.UI.Galleries;

/// <summary>
/// The alerts gallery ("alerts"): one button per pop-up of the badges, the update and the core arena and wheel,
/// each queueing its pop-up over the gallery, for looking at them and for the window tests.
/// </summary>
public static class AlertsGalleryScene
{
    private const string SceneName = "alerts";
    private const string LogTag = "AlertsGallery";
    /// <summary>
    /// The step and first position run down from the canvas's top edge; ColumnX is each column's
    /// distance from the middle.
    /// </summary>
    private const float ButtonStep = 52, FirstButtonY = 70, ColumnX = 76;

    /// <summary>The gallery's buttons in order, top to bottom, with the pop-up each queues.</summary>
    public static IReadOnlyList<(string Name, Func<Alert> Make)> Kinds { get; } =
    [
        ("player badge", () => new PlayerBadgeAlert(null, "A badge of the tower's defenders", false)),
        ("clan badge", () => new ClanBadgeAlert(null, "A badge of the clan's battles", true)),
        ("new badge", () => new NewPlayerBadgeAlert("defender", 2, -1, true, new SampleBadgeSource())),
        ("update news", () => new AppUpdateNewsAlert("UPDATE_NEWS_HEADER", "UPDATE_NEWS_DESCRIPTION", ["UPDATE_NEWS_CHANGE_1", "UPDATE_NEWS_CHANGE_2"])),
        ("forced update", () => new AppUpdateAlert()),
        ("arena badge", () => new PVPArenaBadgeAlert(3, null)),
        ("season badge", () => new PVPArenaSeasonEndedWithBadgeAlert(4, 5)),
        ("season over", () => new PVPArenaSeasonEndedWithoutBadgeAlert(4, 2)),
        ("arena energy", () => new PVPArenaEnergyPurchaseAlert(null, null, (code, message) => Logger.Log(LogTag, "the energy offer failed: " + message))),
        ("top league", () => new PVPArenaTopLeagueBadgeAlert(12, null)),
        ("league change", () => new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(4, 310, 3, 150), true)),
        ("wheel reward", () => new RewardAlert()),
    ];

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static Canvas Build(LocalizationTables tables)
    {
        // Texts are loaded only when the tables have no current language data yet; tables already
        // set up by the caller keep their sources.
        if (tables.Current == null)
        {
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
        }

        // This sets a static hook, so it reaches alerts outside the gallery too. A key without a
        // translation is shown as the key itself, which makes a missing text easy to spot.
        AlertExtensions.Localize = key => tables.HasTranslation(key) ? tables.Translate(key) : key;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Alerts Gallery");
        var root = canvas.rectTransform;
        var bg = new UIObject("Backdrop", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        var alerts = new AlertsFeature(null);
        for (var i = 0; i < Kinds.Count; i++)
        {
            var (name, make) = Kinds[i];
            var button = UiStyle.Button(root, name, ButtonKind.Secondary, null, 144);
            button.gameObject.name = name;
            var rt = button.rectTransform();
            // Anchored to the top centre, so y positions below are negative and the columns stay
            // centred at any canvas width.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            // Two columns: the badges and the update on the left, the core arena's and wheel's pop-ups on the right.
            var column = i < Kinds.Count / 2 ? -1 : 1;
            // With 12 entries each column holds 6: index 7 is in the right column, second row, at
            // (76, -(70 + 52)) = (76, -122). The count has to stay even, because with 13 entries
            // index 12 would land on the place of index 6.
            rt.anchoredPosition = new Vector2(column * ColumnX, -(FirstButtonY + (i % (Kinds.Count / 2)) * ButtonStep));
            button.OnClickAsObservable().Subscribe(_ =>
            {
                // Made at the press and not while building, so each press queues a new pop-up and
                // the same button can be used again.
                var alert = make();
                Logger.Log(LogTag, "queued " + alert.GetType().Name);
                alerts.AddAlert(alert);
            });
        }

        var backPress = BackPressFeature.CreateStandalone(alerts);
        // The view is created after the buttons and on the same root. It shares the alerts feature
        // with the button handlers and the back press, so all three work on one queue.
        AlertsView.Create(root, alerts, backPress);
        backPress.Enable();
        // Together with the line logged on queueing, this lets a pop-up be followed in the log
        // from press to close.
        alerts.OnAlertHide += alert => Logger.Log(LogTag, "closed " + alert.GetType().Name);
        return canvas;
    }
}
