/*
 * Registers a self-contained demo of the daily-login calendar and builds its canvas on demand.
 * Build first loads texts and the shipped configuration, then replays a short login history on a
 * feature whose clock is a local variable. It next lays out a panel layer, a drop layer and two
 * currency counters, which all share one drop system. The panel template is wired to that feature
 * and drop system as it is instantiated, so both must exist before the screens controller opens
 * the panel at the end.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// The daily-login scene ("daily-login"): the panel over the shipped first calendar on a stopped chronometer, on its
/// fifth day with days 1 and 3 taken and days 2 and 4 missed. Today's take gives the reward to a stand-in game (the
/// log says so) and its crystals fly to the counter at the top; an advert is never ready here, so an advert take fails
/// and its button waits.
/// </summary>
public static class DailyLoginScene
{
    private const string SceneName = "daily-login";
    private const int CalendarId = 0;
    /// <summary>
    /// Matches the clock steps in Build: day 1, plus two days, plus two days. Change those steps
    /// and this number together.
    /// </summary>
    public const int Today = 5;

    /// <summary>
    /// The lambda builds a new canvas, clock and feature at each call, so rewards taken in one
    /// build do not carry over to the next.
    /// </summary>
    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    /// <summary>The stand-in game: it grants by saying so, and has no advert to show.</summary>
    private sealed class SceneGame : IGameAdapter
    {
        public string PlayerId => "scene";

        public bool TakeDailyLoginReward(DailyLoginRewardInfo info)
        {
            Logger.Log(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "the scene's game gives day {0}: {1}", info.Id, info.AdditionalInfo));
            return true;
        }

        /// <summary>
        /// Fails synchronously: onFail runs before this method returns, and onSuccess is never
        /// called.
        /// </summary>
        public void ShowAds(Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, "no advert is ready in this scene");
    }

    public static Canvas Build(LocalizationTables tables)
    {
        // Sources are set only while no table is current, so texts the caller has already loaded
        // are kept.
        if (tables.Current == null)
        {
            tables.SetGlobalSources(["core", "game", "units"]);
            tables.UpdateSources();
        }

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Daily login");
        var root = canvas.rectTransform;
        var bg = new UIObject("Backdrop", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        // A missing file reaches Parse as null instead of failing on the read; a null result from
        // Parse then stops the build with an exception.
        var path = Path.Combine(Application.contentPath, DailyLoginFeatureConfig.DefaultParamsFileName);
        var config = DailyLoginConfig.Parse(File.Exists(path) ? File.ReadAllText(path) : null, DailyLoginFeatureConfig.DefaultParamsFileName)
            ?? throw new InvalidOperationException(DailyLoginFeatureConfig.DefaultParamsFileName + " holds no calendars.");
        // The feature's clock lambda captures this variable itself, not its value, so each later
        // increase moves the feature's time forward.
        var now = 10 * DailyLoginFeature.Day;
        var feature = DailyLoginFeature.Standalone(config, () => now, new SceneGame());
        feature.TriggerDailyLogin(CalendarId);
        feature.TakeReward(1, false);
        // Two days on from day 1 is day 3, which leaves day 2 untaken.
        now += 2 * DailyLoginFeature.Day;
        feature.TakeReward(3, false);
        // The clock ends at 14 * Day + 3600, four whole days after the trigger at 10 * Day, so it
        // stands a little inside day 5 and not on its boundary.
        now += 2 * DailyLoginFeature.Day + 3600;

        var core = new UIObject("Core panels", root);
        core.rectTransform.Stretch();
        // The group sits on the panel layer alone; the drops and counters are siblings outside it,
        // so fading the panels leaves them as they are.
        var fader = core.AddComponent<CanvasGroup>();

        var drops = new UIObject("Drops", root);
        drops.rectTransform.Stretch();
        var system = drops.AddComponent<DropItemSystem>();
        system.Config = new DropItemSystemConfiguration();
        var builder = drops.AddComponent<GameDropItemViewBuilder>();
        // Register takes no arguments, so each builder is handed the drop system before the call.
        builder.System = system;
        builder.Register();
        var calendar = drops.AddComponent<DailyLoginDropItemViewBuilder>();
        calendar.System = system;
        calendar.Register();
        Counter(root, system, IconKind.Coin, Palette.Gold, 24, DailyLoginDropItemType.SoftCurrency);
        Counter(root, system, IconKind.Crystal, Palette.Secondary, 120, DailyLoginDropItemType.HardCurrency);

        var template = new GameObjectTemplate("DailyLoginPanel", parent =>
        {
            var made = DailyLoginPanelTemplate.Create().Instantiate(parent);
            var panel = made.GetComponent<DailyLoginPanel>()!;
            panel.Feature = feature;
            panel.RewardedAdAvailable = static () => false;
            panel.NotificationsAvailable = static () => true;
            panel.Drops = system;
            // A key without a translation is shown as itself.
            panel.Localizer = key => tables.HasTranslation(key) ? tables.Translate(key) : key;
            return made;
        });
        var screens = new ScreensController(new CoreScreensConfiguration { corePanels = new CorePanels { dailyLoginPanel = template } },
            new PanelRootData(core.rectTransform, fader), null, BackPressFeature.CreateStandalone(null), texts: tables);
        screens.OpenDailyLoginPanel();
        return canvas;
    }

    /// <summary>A currency counter at the top that the flying icons of its kind reach.</summary>
    private static void Counter(RectTransform root, DropItemSystem system, IconKind kind, Color32 colour, float x, DailyLoginDropItemType type)
    {
        var box = UiStyle.Panel(root, PanelKind.Dark, "Counter " + kind);
        var rt = box.rectTransform;
        // Anchors and pivot share the top left corner, so x counts from the left edge and -14 is
        // downwards. At 86 wide, the counter at 24 ends at 110, ten short of the next at 120.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(86, 34);
        rt.anchoredPosition = new Vector2(x, -14);
        var icon = UiStyle.Icon(rt, kind, 24f, colour);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(18, 0);
        var label = UiStyle.Label(rt, "0", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight);
        label.rectTransform.Stretch(34, 0, 8, 0);
        // The receiver sits on the icon, not the box, and accepts just the one drop type passed
        // in.
        var receiver = icon.gameObject.AddComponent<DailyLoginDropItemReceiver>();
        receiver.Types.Add(type);
        receiver.System = system;
    }
}
