using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn auto-play panel on the left under the battle panels: the auto-play button over its ribbon (orange with
/// auto play on, grey with it off) with the tries left, the countdown bar to the next automatic battle with its stop
/// button, and the full-auto switch. It shows what its controller holds; the button opens the auto-play screen, and a
/// glare sweeps across it after each pause during a battle.
/// </summary>
public sealed class AutoPlayPanelView : Behaviour
{
    public const float Top = BattleHudView.PanelTop + BattleHudView.PanelHeight + 22f;
    private const float Width = 92f;

    private static readonly Color32 RibbonEnabled = Palette.Accent;
    private static readonly Color32 RibbonDisabled = Palette.Disabled;
    private static readonly Color32 RibbonSubEnabled = Palette.DangerShade;
    private static readonly Color32 RibbonSubDisabled = Palette.DisabledShade;
    private static readonly Color32 FullAutoOnColour = Palette.Success;
    private static readonly Color32 FullAutoOffColour = Palette.NeutralShade;
    private static readonly Color32 CountdownColour = Palette.Gold;

    private const string AutoKey = "HUD_AUTO";
    private const string StopKey = "HUD_AUTO_STOP";
    private const string FullAutoKey = "HUD_AUTO_FULL";

    private BattleViewAutoplayController autoplay = null!;
    private GameObject panel = null!;

    /// <summary>The button with its ribbon and countdown, which move together.</summary>
    public RectTransform Panel => panel.rectTransform();
    private Image ribbon = null!;
    private Image ribbonSub = null!;
    private Text tries = null!;
    private GameObject countdown = null!;
    private Image countdownFill = null!;
    private GameObject fullAuto = null!;
    private Image fullAutoFace = null!;
    private string shownTries = string.Empty;
    private Func<bool> inBattle = static () => false;
    private Func<bool> covered = static () => false;
    private RectTransform glare = null!;
    private ButtonControllerWithGlare glareSweep = null!;
    private bool glareOn;

    /// <summary>The seconds a glare takes across the button, and the pause before each.</summary>
    private const float GlareSeconds = 0.5f;
    private const float GlarePause = 0.5f;

    /// <summary>The ready marker of the glare's first loop of the game (its first battle with the panel up).</summary>
    public const string GlareMarker = "autoplay-glare";

    public Button AutoPlayButton { get; private set; } = null!;

    private Button StopButton { get; set; } = null!;

    /// <summary>Builds the panel under <paramref name="parent"/>; the button's press goes to <paramref name="autoPlayPress"/>.</summary>
    /// <param name="parent">Where the panel is built.</param>
    /// <param name="autoplay">The auto-play state the panel shows.</param>
    /// <param name="autoPlayPress">Called when the button is pressed.</param>
    /// <param name="inBattle">Whether a battle runs (the glare's loop).</param>
    /// <param name="covered">Whether a screen that is no part of the battle view lies over it (the floors screen): the
    /// panel makes way meanwhile and comes back as it was when that screen goes.</param>
    public static AutoPlayPanelView Create(RectTransform parent, BattleViewAutoplayController autoplay, Action autoPlayPress,
        Func<bool>? inBattle = null, Func<bool>? covered = null)
    {
        var root = new UIObject("Auto play", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<AutoPlayPanelView>();
        view.autoplay = autoplay;
        view.inBattle = inBattle ?? view.inBattle;
        view.covered = covered ?? view.covered;
        view.Build(root.rectTransform, autoPlayPress);
        return view;
    }

    private void Build(RectTransform root, Action autoPlayPress)
    {
        var holder = new UIObject("Panel", root);
        var prt = holder.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0, 1);
        prt.pivot = new Vector2(0, 1);
        prt.sizeDelta = new Vector2(Width, 96);
        prt.anchoredPosition = new Vector2(10, -Top);
        panel = holder;

        // The ribbon under the button: two layers, the second a little lower.
        ribbonSub = Block(prt, "Ribbon sub", 4, 26, Width - 8, 18, RibbonSubDisabled);
        ribbon = Block(prt, "Ribbon", 4, 24, Width - 8, 16, RibbonDisabled);
        tries = UiStyle.Label(ribbon.transform, "0", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        tries.rectTransform.Stretch();
        tries.raycastTarget = false;

        AutoPlayButton = UiStyle.Button(prt, " ", ButtonKind.Secondary, null, Width);
        Caption(AutoPlayButton, AutoKey);
        var brt = AutoPlayButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0, 1);
        brt.pivot = new Vector2(0, 1);
        brt.anchoredPosition = Vector2.Zero;
        brt.sizeDelta = new Vector2(Width, 26);
        AutoPlayButton.OnClickAsObservable().Subscribe(autoPlayPress, static (_, press) => press());
        // The button's glare widget sweeps while it is enabled: only a battle enables it.
        glareSweep = ButtonControllerWithGlare.Attach(AutoPlayButton);
        glare = glareSweep.glare!;
        glare.gameObject.SetActive(false);
        glareSweep.speed = GlareSeconds;
        glareSweep.delay = GlarePause;
        glareSweep.enabled = false;

        // The countdown: the bar shrinking to the next automatic battle, and the stop button at its right.
        var bar = new UIObject("Countdown", prt);
        var crt = bar.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0, 1);
        crt.pivot = new Vector2(0, 1);
        crt.sizeDelta = new Vector2(Width + 70, 26);
        crt.anchoredPosition = new Vector2(0, -46);
        countdown = bar;
        Block(crt, "Countdown back", 0, 9, Width, 10, Palette.PanelDarkShade);
        countdownFill = Block(crt, "Countdown fill", 0, 9, Width, 10, CountdownColour);
        StopButton = UiStyle.Button(crt, " ", ButtonKind.Danger, null, 62);
        Caption(StopButton, StopKey);
        var srt = StopButton.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(0, 1);
        srt.pivot = new Vector2(0, 1);
        srt.anchoredPosition = new Vector2(Width + 6, 0);
        srt.sizeDelta = new Vector2(62, 26);
        StopButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.autoplay.StopPress());
        countdown.SetActive(false);

        // The full-auto switch at the button's right: its face green when on, grey when off.
        fullAutoFace = Block(prt, "Full auto", Width + 6, 0, 70, 26, FullAutoOffColour);
        fullAutoFace.raycastTarget = false;
        var fullAutoCaption = UiStyle.Label(fullAutoFace.transform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        fullAutoCaption.gameObject.AddComponent<LocalizedText>().Set(FullAutoKey);
        fullAutoCaption.rectTransform.Stretch();
        fullAutoCaption.raycastTarget = false;
        fullAuto = fullAutoFace.gameObject;
        fullAuto.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>The button's caption shows the text of <paramref name="key"/>, in each language the player picks.</summary>
    private static void Caption(Button button, string key) =>
        button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);

    private static Image Block(RectTransform parent, string name, float x, float y, float w, float h, Color32 colour)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.sprite = UiSprites.Rounded();
        image.type = ImageType.Sliced;
        image.color = colour;
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        return image;
    }

    protected override void Update()
    {
        if (autoplay == null)
        {
            return;
        }

        var shown = autoplay.PanelShown && !covered();
        panel.SetActive(shown);
        SetGlare(shown && inBattle());
        if (!shown)
        {
            return;
        }

        var on = autoplay.RibbonEnabled;
        ribbon.color = on ? RibbonEnabled : RibbonDisabled;
        ribbonSub.color = on ? RibbonSubEnabled : RibbonSubDisabled;
        if (!ReferenceEquals(shownTries, autoplay.TriesText))
        {
            shownTries = autoplay.TriesText;
            tries.text = shownTries;
        }

        countdown.SetActive(autoplay.CountdownShown);
        if (autoplay.CountdownShown)
        {
            countdownFill.rectTransform.sizeDelta = new Vector2(Width * Math.Clamp(autoplay.CountdownFill, 0, 1), 10);
        }

        fullAuto.SetActive(autoplay.FullAutoShown);
        if (autoplay.FullAutoShown)
        {
            fullAutoFace.color = autoplay.FullAutoOn ? FullAutoOnColour : FullAutoOffColour;
        }
    }

    /// <summary>Starts or stops the glare's loop; a loop running already is left as it is.</summary>
    private void SetGlare(bool on)
    {
        if (on == glareOn)
        {
            return;
        }

        glareOn = on;
        glare.gameObject.SetActive(on);
        glareSweep.enabled = on;
        if (on && GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(GlareMarker);
        }
    }
}
