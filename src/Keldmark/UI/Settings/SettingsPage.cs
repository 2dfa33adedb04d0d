using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.HVGames;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The core's settings page as this game has it: the music, sound, vibration and notifications switches, the language
/// button (a tap moves to the next language offered), the button to the game's own settings dialog (name, support,
/// links) and the game's version. Every switch changes
/// <see cref="GameSettings"/>, the one place the pause screens and the game's own settings screen change too. The
/// page saves as it closes, so a change survives the window being closed at once.
/// </summary>
public sealed class SettingsPage : CoreFragment, ICatalogueInjectingFragment
{
    private const string LanguageKeyFormat = "LANGUAGE_{0}";

    /// <summary>The gap between the column's rows, and the least it narrows to for a third row of links.</summary>
    private const float RowSpacing = 10, MinRowSpacing = 2;

    private readonly CompositeDisposable subscriptions = new();

    /// <summary>The music, sound and vibration switches: a toggle whose "on" look (the green track, its knob right) is shown while it is on.</summary>
    public ToggledItem music = null!, sound = null!, vibration = null!;

    public ButtonSelectorController notifications = null!;
    private PushAlertController pushAlert = null!;
    private Button languageButton = null!;
    private LocalizedText languageText = null!;
    private Text versionText = null!;

    /// <summary>The update button's label, which says what the last update check found.</summary>
    private LocalizedText updateText = null!;
    private Button moreButton = null!, couponButton = null!, inviteButton = null!, otherGamesButton = null!, profileEditButton = null!, purchaseModuleButton = null!, updateButton = null!;

    /// <summary>The store's in-app update of this platform (the desktop has none and says so).</summary>
    private static IInAppUpdateExecutor UpdateExecutor { get; set; } = new DesktopInAppUpdateExecutor();

    /// <summary>The version line, also the hidden target that three quick taps turn into the debug mode.</summary>
    private Button devModeButton = null!;

    private SettingsDevModeController? devMode;

    public override CoreFragmentKind Kind => CoreFragmentKind.Settings;

    /// <summary>The catalogue that opened the page.</summary>
    private FragmentsSystem? Catalogue { get; set; }

    /// <summary>The options it was opened with, none when plain options were given.</summary>
    public SettingsFragmentOptions? Options { get; private set; }

    public void Inject(FragmentsSystem catalogue, FragmentOptions? options)
    {
        Catalogue = catalogue;
        Options = options as SettingsFragmentOptions;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("SettingsPage", parent =>
    {
        var root = new UIObject("SettingsPage", parent);
        root.rectTransform.Stretch();
        var page = root.AddComponent<SettingsPage>();
        var panel = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Page");
        panel.rectTransform.Stretch();
        page.container = root.rectTransform;
        var title = UiStyle.Label(panel.rectTransform, "", TextStyle.Title, Palette.Ink, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(0, 0, 0, 16);
        title.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_TITLE");
        page.pushAlert = PushNotice(panel);
        var column = new UIObject("Switches", panel.rectTransform);
        column.rectTransform.Stretch(30, 20, 30, 70);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        // The rows, the version line and the links' two rows fill the page down to its bottom edge in the narrowest
        // window (540 by 960): a wider spacing or a taller version line pushes the links' second row out of it.
        layout.spacing = RowSpacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        page.music = Switch(column.rectTransform, "SETTINGS_MUSIC");
        page.sound = Switch(column.rectTransform, "SETTINGS_SOUND");
        page.vibration = Switch(column.rectTransform, "SETTINGS_VIBRATION");
        page.notifications = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_NOTIFICATIONS");

        var languageRow = new UIObject("Language", column.rectTransform);
        languageRow.rectTransform.sizeDelta = new System.Numerics.Vector2(230, UiStyle.ButtonHeight);
        var languageLabel = UiStyle.Label(languageRow.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft);
        languageLabel.rectTransform.Stretch(0, 0, 110, 0);
        languageLabel.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_LANGUAGE");
        page.languageButton = UiStyle.Button(languageRow.rectTransform, "-", ButtonKind.Secondary, width: 104);
        var brt = page.languageButton.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new System.Numerics.Vector2(1, 0.5f);
        brt.anchoredPosition = System.Numerics.Vector2.Zero;
        page.languageText = page.languageButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>();

        page.couponButton = UiStyle.Button(column.rectTransform, "-", ButtonKind.Secondary, width: 180);
        page.couponButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_COUPON");
        page.moreButton = UiStyle.Button(column.rectTransform, "-", ButtonKind.Primary, width: 180);
        page.moreButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_MORE");

        page.versionText = UiStyle.Label(column.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        page.versionText.rectTransform.sizeDelta = new System.Numerics.Vector2(230, 18);
        page.versionText.gameObject.AddComponent<LocalizedText>().Set("SETTINGS_VERSION", GameCore.App.Backend.Varnix.State.RunningAppVersion);
        page.devModeButton = page.versionText.gameObject.AddComponent<Button>();
        page.devModeButton.targetGraphic = page.versionText;
        page.versionText.raycastTarget = true;

        var links = new UIObject("Links", column.rectTransform);
        links.rectTransform.sizeDelta = new System.Numerics.Vector2(272, UiStyle.ButtonHeight * 2 + 8);
        var grid = links.AddComponent<GridLayoutGroup>();
        grid.cellSize = new System.Numerics.Vector2(132, UiStyle.ButtonHeight);
        grid.spacing = new System.Numerics.Vector2(8, 8);
        grid.childAlignment = TextAnchor.UpperCenter;
        page.inviteButton = LinkButton(links.rectTransform, "SETTINGS_INVITE");
        page.updateButton = LinkButton(links.rectTransform, "SETTINGS_CHECK_UPDATE");
        page.otherGamesButton = LinkButton(links.rectTransform, "SETTINGS_OTHER_GAMES");
        page.profileEditButton = LinkButton(links.rectTransform, "SETTINGS_EDIT_PROFILE");
        page.purchaseModuleButton = LinkButton(links.rectTransform, "SETTINGS_PURCHASE_MODULE");
        page.updateText = page.updateButton.gameObject.GetComponentInChildren<LocalizedText>(includeInactive: true)!;
        return root;
    });

    /// <summary>The notice over the switches that invites the player to allow notifications while they are off.</summary>
    private static PushAlertController PushNotice(Image panel)
    {
        // The controller stays on the page, which is always shown; the notice sits between the title and the
        // switches, outside their column, so the switches stand where they are whether it shows or not.
        var controller = panel.gameObject.AddComponent<PushAlertController>();
        var box = UiStyle.Panel(panel.rectTransform, PanelKind.Dark, "PushAlert");
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 1);
        rt.sizeDelta = new System.Numerics.Vector2(296, 32);
        rt.anchoredPosition = new System.Numerics.Vector2(0, -40);
        controller.notice = box.gameObject;
        var text = UiStyle.Label(box.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(8, 2, 84, 2);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = (int)text.fontSize;
        text.gameObject.AddComponent<LocalizedText>().Set("PUSH_ALERT_TEXT");
        controller.button = UiStyle.Button(box.rectTransform, "-", ButtonKind.Primary, width: 74);
        var brt = controller.button.rectTransform();
        brt.sizeDelta = new System.Numerics.Vector2(70, 26);
        brt.anchorMin = brt.anchorMax = brt.pivot = new System.Numerics.Vector2(1, 0.5f);
        brt.anchoredPosition = new System.Numerics.Vector2(-4, 0);
        controller.button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("PUSH_ALERT_ALLOW");
        return controller;
    }

    private static Button LinkButton(RectTransform parent, string key)
    {
        var button = UiStyle.Button(parent, "-", ButtonKind.Secondary, width: 132);
        var label = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = (int)label.fontSize;
        label.gameObject.AddComponent<LocalizedText>().Set(key);
        return button;
    }

    /// <summary>
    /// A switch row: the label, and on the right a track that toggles on a tap; its "on" look (green, the knob right)
    /// lies over the "off" track (grey, the knob left) and shows while the switch is on.
    /// </summary>
    private static ToggledItem Switch(RectTransform parent, string labelKey)
    {
        var row = new UIObject("Switch " + labelKey, parent);
        row.rectTransform.sizeDelta = new System.Numerics.Vector2(230, 34);
        var label = UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(0, 0, 70, 0);
        label.gameObject.AddComponent<LocalizedText>().Set(labelKey);
        var track = Track(row.rectTransform, "Track", Palette.Neutral, -13);
        track.rectTransform.anchorMin = track.rectTransform.anchorMax = track.rectTransform.pivot = new System.Numerics.Vector2(1, 0.5f);
        track.rectTransform.sizeDelta = new System.Numerics.Vector2(56, 28);
        var on = Track(track.rectTransform, "On", Palette.Primary, 13);
        on.rectTransform.Stretch();
        on.raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        var item = row.AddComponent<ToggledItem>();
        item.toggle = toggle;
        item.item = on.gameObject;
        item.Listen();
        return item;
    }

    private static Image Track(RectTransform parent, string name, Color32 colour, float knobX)
    {
        var track = new UIObject(name, parent).AddComponent<Image>();
        track.sprite = UiSprites.Rounded();
        track.color = colour;
        var knob = new UIObject("Knob", track.rectTransform).AddComponent<Image>();
        knob.sprite = UiSprites.Circle;
        knob.color = Palette.Paper;
        knob.raycastTarget = false;
        knob.rectTransform.sizeDelta = new System.Numerics.Vector2(24, 24);
        knob.rectTransform.anchoredPosition = new System.Numerics.Vector2(knobX, 0);
        return track;
    }

    private GameState? State => ButtonServices.Find<IGameProvider>()?.World?.GameState;

    protected override void Start()
    {
        base.Start();
        var state = State;
        music.SetActivity(GameSettings.Music(state));
        sound.SetActivity(GameSettings.Sound(state));
        vibration.SetActivity(GameSettings.Vibration);
        notifications.ButtonEnabled = GameSettings.Notifications;
        pushAlert.checkedCallback = () => notifications.ButtonEnabled = GameSettings.Notifications;
        music.OnValueChanged += OnMusic;
        sound.OnValueChanged += OnSound;
        vibration.OnValueChanged += GameSettings.SetVibration;
        notifications.OnButtonEnabledChange.Subscribe(static on => GameSettings.SetNotifications(on)).AddTo(subscriptions);
        languageButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.NextLanguage()).AddTo(subscriptions);
        moreButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.OpenGameSettings()).AddTo(subscriptions);
        // The code row needs the backend client, which checks and redeems the codes.
        couponButton.gameObject.SetActive(Varnix.GetBonusCodeValidator() != null);
        couponButton.OnClickAsObservable().Subscribe(static _ => ButtonServices.Find<ScreenSystem>()?.Core.CoreScreensSystem?.OpenCouponPanel()).AddTo(subscriptions);
        // Invites need the referrals feature; the profile edit, a profile on the game server; the purchase-module
        // switch, more than one module to choose from.
        inviteButton.gameObject.SetActive(HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ReferralsFeature>() is not null);
        inviteButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Catalogue?.ShowCustomFragment(InviteFriendsPage.Key, null)).AddTo(subscriptions);
        otherGamesButton.gameObject.SetActive(HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<HVGamesFeature>() is not null);
        otherGamesButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Catalogue?.ShowCustomFragment(OtherGamesPage.Key, null)).AddTo(subscriptions);
        profileEditButton.gameObject.SetActive(Catalogue?.Players?.PlayerCore?.Registered == true);
        profileEditButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Catalogue?.ShowPlayerEdit(null)).AddTo(subscriptions);
        purchaseModuleButton.gameObject.SetActive(VarnixPurchases.LoadedPurchaseModules > 1);
        purchaseModuleButton.OnClickAsObservable().Subscribe(static _ => VarnixPurchases.ShowSelectPurchaseModule()).AddTo(subscriptions);
        updateButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.CheckForUpdate()).AddTo(subscriptions);
        // The buttons' grid is as tall as its shown rows, two buttons a row.
        var shown = (inviteButton.gameObject.activeSelf ? 1 : 0) + (otherGamesButton.gameObject.activeSelf ? 1 : 0) + (profileEditButton.gameObject.activeSelf ? 1 : 0)
            + (purchaseModuleButton.gameObject.activeSelf ? 1 : 0) + 1;
        var grid = updateButton.rectTransform().parent as RectTransform;
        var rows = (shown + 1) / 2;
        if (grid is not null)
        {
            grid.sizeDelta = new System.Numerics.Vector2(grid.sizeDelta.X, rows * (UiStyle.ButtonHeight + 8) - 8);
            FitRows(grid, rows);
        }

        devMode = new SettingsDevModeController(TrustedNow, static () => DebugMode?.CanOpenDebugScreen == true, () => Catalogue?.ShowDevMode(null));
        devModeButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.DevModeTap()).AddTo(subscriptions);
        ShowLanguage();
    }

    /// <summary>
    /// Rows of links past the second (a registered player who may also choose how to pay) take their height from the
    /// column's gaps, so the last row still stands on the page in the narrowest window (540 by 960).
    /// </summary>
    private static void FitRows(RectTransform links, int rows)
    {
        if (rows <= 2 || links.parent is not RectTransform column || column.gameObject.GetComponent<VerticalLayoutGroup>() is not { } layout)
        {
            return;
        }

        var gaps = 0;
        for (var i = 0; i < column.childCount; i++)
        {
            gaps += column.GetChild(i).gameObject.activeSelf ? 1 : 0;
        }

        gaps--;
        if (gaps > 0)
        {
            layout.spacing = MathF.Max(MinRowSpacing, RowSpacing - (rows - 2) * (UiStyle.ButtonHeight + 8) / gaps);
        }
    }

    /// <summary>Asks the platform's in-app update for an update; the button's label then says what it found.</summary>
    private void CheckForUpdate() =>
        UpdateExecutor.CheckUpdates(
            () => updateText.Set("SETTINGS_UPDATE_FOUND"),
            () => updateText.Set("SETTINGS_NO_UPDATE"),
            (_, _) => updateText.Set("SETTINGS_UPDATE_FAILED"));

    private static long TrustedNow() => HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<ChronometerFeature>() is { } clock
        ? clock.ActualTime
        : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static DebugModeFeature? DebugMode =>
        HVGC.IsInternalInitiated ? DebugModeFeatureExtensions.DebugMode(HVGC.Features) : null;

    /// <summary>
    /// A tap on the version line. The third quick one opens the debug-mode page while the debug mode allows it (it is
    /// on); otherwise the log says why nothing opened.
    /// </summary>
    private void DevModeTap()
    {
        if (devMode is null) return;
        var before = devMode.TapCount;
        if (devMode.Tap())
        {
            Logger.Log(GameSettings.LogTag, "three taps on the version: the debug-mode page opens");
        }
        else if (before == SettingsDevModeController.TapsToActivateDevMode - 1 && devMode.TapCount == 0)
        {
            Logger.Log(GameSettings.LogTag, DebugMode is null
                ? "three taps on the version: this build has no debug mode to open"
                : "three taps on the version: the debug mode is off, so its page stays closed");
        }
    }

    /// <summary>The page closes and the game's own settings dialog (name, support, links) opens in its place.</summary>
    private void OpenGameSettings()
    {
        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Logger.Warning(GameSettings.LogTag, "no screen system: the game's settings cannot be opened");
            return;
        }

        screens.Core.CoreScreensSystem?.HideFragments();
        screens.ShowGameSettingsScreen();
    }

    private void NextLanguage()
    {
        var next = GameSettings.NextLanguage();
        if (GameSettings.SetLanguage(next))
        {
            Logger.Log(GameSettings.LogTag, "the language is now " + next);
        }

        ShowLanguage();
    }

    private void ShowLanguage() =>
        languageText.Set(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageKeyFormat, GameSettings.Language.ToUpperInvariant()));

    private void OnMusic(bool on) => GameSettings.SetMusic(State, on);

    private void OnSound(bool on) => GameSettings.SetSound(State, on);

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        if (music != null)
        {
            music.OnValueChanged -= OnMusic;
            sound.OnValueChanged -= OnSound;
            vibration.OnValueChanged -= GameSettings.SetVibration;
        }

        // The switches reach the save now, not only with the next timed save.
        if (HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<SaveFeature>() is { } save)
        {
            save.Save(new SaveOptions().DoIgnoreSaveTimer());
        }

        base.OnDestroy();
    }
}
