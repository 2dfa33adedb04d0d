using System.Numerics;
using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.GameCore.Screens;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The core screens' panels and pages in the game's flat style: the fragments panel (a dimmed background, the page
/// stack and, over it, the control strip with the back and close buttons) and the pages this game has. Pages the
/// core may ask for that are not here (the events, quests, battle-pass and keyed pages) are said in the log when
/// asked for.
/// </summary>
public static class CoreScreensTemplates
{
    /// <summary>The height of the control strip at the top of the fragments panel.</summary>
    public const float StripHeight = 44f;

    public static CoreScreensConfiguration Create() => new()
    {
        corePanels = new CorePanels { fragmentsPanel = FragmentsPanelTemplate() },
        coreFragments = new CoreFragments { settings = SettingsPage.Template() },
    };

    public static IObjectTemplate FragmentsPanelTemplate() => new GameObjectTemplate("FragmentsPanel", parent =>
    {
        var root = new UIObject("FragmentsPanel", parent);
        root.rectTransform.Stretch();
        var panel = root.AddComponent<FragmentsPanel>();
        var background = new UIObject("Background", root.rectTransform).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.color = Palette.Overlay;
        panel.backgroundGroup = background.gameObject.AddComponent<CanvasGroup>();
        var content = new UIObject("Content", root.rectTransform);
        content.rectTransform.Stretch();
        panel.contentGroup = content.AddComponent<CanvasGroup>();
        panel.contentRoot = content.rectTransform;

        var stack = new UIObject("Stack", content.rectTransform);
        stack.rectTransform.Stretch(0, 0, 0, StripHeight);
        var controller = stack.AddComponent<FragmentsController>();

        var strip = UiStyle.Panel(content.rectTransform, PanelKind.Dark, "Controls");
        var srt = strip.rectTransform;
        srt.anchorMin = new Vector2(0, 1);
        srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(0, StripHeight);
        srt.anchoredPosition = Vector2.Zero;
        var controls = strip.gameObject.AddComponent<FragmentControls>();
        controls.background = strip;
        controls.scaleFromCanvas = true;
        controls.backButton = StripButton(srt, ButtonKind.Secondary, left: true);
        controls.closeButton = StripButton(srt, ButtonKind.Danger, left: false);
        controller.Inject(controls);
        panel.fragmentsController = controller;
        stack.SetActive(false);
        return root;
    });

    /// <summary>The strip's back button (an arrow to the left) or close button (a cross).</summary>
    private static Button StripButton(RectTransform strip, ButtonKind kind, bool left)
    {
        Button button;
        if (left)
        {
            button = UiStyle.Button(strip, "", kind, width: UiStyle.ButtonHeight);
            var arrow = new UIObject("Arrow", button.targetGraphic!.rectTransform).AddComponent<FlatDrawingGraphic>();
            arrow.rectTransform.Stretch(8, 8, 8, 8);
            arrow.raycastTarget = false;
            arrow.Painter = g =>
            {
                g.FillTriangle(new Vector2(0, g.Height * 0.5f), new Vector2(g.Width * 0.5f, 0), new Vector2(g.Width * 0.5f, g.Height), Palette.Paper);
                g.FillRect(g.Width * 0.45f, g.Height * 0.35f, g.Width * 0.55f, g.Height * 0.3f, Palette.Paper);
            };
        }
        else
        {
            button = UiStyle.IconButton(strip, IconKind.Close, kind);
        }

        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(left ? 0 : 1, 0.5f);
        rt.pivot = new Vector2(left ? 0 : 1, 0.5f);
        rt.anchoredPosition = new Vector2(left ? 6 : -6, 0);
        button.gameObject.name = left ? "Back" : "Close";
        return button;
    }
}

/// <summary>
/// The core's settings page as this game has it: the title and the music, sound and vibration switches. The audio
/// switches change the game's audio state; the vibration switch keeps the player's choice, which the vibration of the
/// buttons follows.
/// </summary>
public sealed class SettingsPage : CoreFragment, ICatalogueInjectingFragment
{
    private readonly CompositeDisposable subscriptions = new();

    public ButtonSelectorController music = null!, sound = null!, vibration = null!;

    public override CoreFragmentKind Kind => CoreFragmentKind.Settings;

    /// <summary>The catalogue that opened the page.</summary>
    public FragmentsSystem? Catalogue { get; private set; }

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
        var column = new UIObject("Switches", panel.rectTransform);
        column.rectTransform.Stretch(30, 20, 30, 70);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        page.music = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_MUSIC");
        page.sound = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_SOUND");
        page.vibration = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_VIBRATION");
        return root;
    });

    private GameState? State => ButtonServices.Find<IGameProvider>()?.World?.GameState;

    protected override void Start()
    {
        base.Start();
        var audio = State?.audioState.Value ?? AudioState.AllEnabled;
        music.ButtonEnabled = AudioSwitches.MusicOn(audio);
        sound.ButtonEnabled = AudioSwitches.SoundOn(audio);
        vibration.ButtonEnabled = VibrationChoice.IsOn(gameObject.Host.Preferences);
        music.OnButtonEnabledChange.Subscribe(this, static (on, p) => p.SetAudio(a => AudioSwitches.Music(a, on))).AddTo(subscriptions);
        sound.OnButtonEnabledChange.Subscribe(this, static (on, p) => p.SetAudio(a => AudioSwitches.Sound(a, on))).AddTo(subscriptions);
        vibration.OnButtonEnabledChange.Subscribe(this, static (on, p) => VibrationChoice.Set(p.gameObject.Host.Preferences, on)).AddTo(subscriptions);
    }

    private void SetAudio(Func<AudioState, AudioState> change)
    {
        if (State is { } state)
        {
            state.audioState.Value = change(state.audioState.Value);
        }
        else
        {
            Halvorn.GameCore.Logger.Warning(ScreensController.LogTag, "no game is running: the audio switch changes nothing");
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}

/// <summary>The player's choice whether the game vibrates, kept in the preferences ("1" on, the default).</summary>
public static class VibrationChoice
{
    public static bool IsOn(Preferences preferences) => preferences.GetString(PauseScreenBase.VibrationPreference, "1") == "1";

    public static void Set(Preferences preferences, bool on) => preferences.SetString(PauseScreenBase.VibrationPreference, on ? "1" : "0");
}
