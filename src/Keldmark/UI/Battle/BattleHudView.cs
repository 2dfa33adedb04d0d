using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The drawn battle heads-up display over the world and behind the screens: the start button with its wave (or the
/// wave-block notice), in a battle the tower panel (tower level and the player's health bar) and the wave panel (wave
/// number and badge, the enemy health bar, stage pips, hell points and the PvP timer), sliding in and out as the
/// controller says, and the recharge indicators over the additional towers. It shows what its controllers hold.
/// </summary>
public sealed class BattleHudView : Behaviour
{
    public const float PanelGap = 6f;
    public const float PanelHeight = 58f;
    public const float PanelTop = TopBarHeight + 30f;
    private const float TopBarHeight = TopBarController.Height;
    private const float BarHeight = 14f;

    private BattleViewController hud = null!;
    private BattleViewSkillCastController? skills;
    private Func<IBattleScreenMap?> map = static () => null;
    private Func<string, string> localize = static k => k;
    private LocalizationTables texts = null!;
    private GameObject idle = null!;
    private Button startButton = null!;
    private LocalizedText startWave = null!;
    private Image startFace = null!;
    private Text waveBlock = null!;
    private RectTransform towerPanel = null!;
    private RectTransform wavePanel = null!;
    private CanvasGroup towerGroup = null!;
    private CanvasGroup waveGroup = null!;
    private LocalizedText towerLevel = null!;
    private Text towerNumber = null!;
    private Text towerShield = null!;
    private LocalizedText waveTitle = null!;
    private Text waveTitleText = null!;
    private Text waveNumber = null!;
    private Text waveShield = null!;
    private Text hellPoints = null!;
    private Text pvpTimer = null!;
    private RectTransform freeSpeed = null!;
    private Image freeSpeedFill = null!;
    private GameObject touchBlock = null!;
    private Button? speedButton;
    private Button settingsButton = null!;
    private Button clansButton = null!;
    private Button arenaButton = null!;
    private Button dailyLoginButton = null!;
    private Button versusEnergyButton = null!;
    private Button questsButton = null!;
    private BattleHudPassButtons passes = null!;
    private SpeedBattleController? speed;
    private PanelMove? shownMove;
    private string? shownTowerLevel;
    private string? shownWave;

    /// <summary>Whether the wave panel's title is cut short of the PvP timer on its right.</summary>
    private bool titleClearOfTimer;

    /// <summary>The room the PvP timer ("01:29") takes at the wave panel's right.</summary>
    private const float PvpTimerRoom = 70;
    private int shownStartWave = int.MinValue;
    private float slideElapsed;
    private readonly StarAnimationController towerStar = new(1);
    private readonly StarAnimationController waveStar = new(1);
    private Vector2 towerFrom;
    private Vector2 waveFrom;

    public Button StartButton => startButton;

    /// <summary>The notice that stands for the start button while waves are blocked.</summary>
    public Text WaveBlock => waveBlock;

    /// <summary>The layer of the buttons shown between battles.</summary>
    public RectTransform IdleLayer => idle.rectTransform();

    /// <summary>
    /// A screen of the world lies over the main view (the management overlay): the buttons between battles are hidden
    /// meanwhile, and so are the battle view's auto-play panel and speed button.
    /// </summary>
    public Func<bool> IdleCovered { get; set; } = static () => false;

    /// <summary>
    /// The idle screen's quests and settings buttons; both go through the display's open guard, and the settings button
    /// is shown only where a settings page can be opened.
    /// </summary>
    public Button SettingsButton => settingsButton;

    public Button QuestsButton => questsButton;

    /// <summary>The idle screen's clans button (the register panel, or the player's profile), behind the open guard; shown where the core screens are.</summary>
    public Button ClansButton => clansButton;

    /// <summary>The idle screen's daily-reward button on the right edge, shown while a daily-login calendar runs.</summary>
    public Button DailyRewardButton => dailyLoginButton;

    /// <summary>The idle screen's arena button (from the arena's wave on), behind the open guard.</summary>
    public Button ArenaButton => arenaButton;
    public Button VersusEnergyButton => versusEnergyButton;

    public RectTransform TowerPanel => towerPanel;

    public RectTransform WavePanel => wavePanel;

    /// <summary>The battle speed button; none without a speed to ask for.</summary>
    public Button? SpeedButton => speedButton;

    /// <summary>What the speed button does and shows; none without the button.</summary>
    public SpeedBattleController? Speed => speed;

    /// <summary>The characters the speed button's caption has room for before its first layout.</summary>
    private const int SpeedLabelRoom = 8;

    /// <summary>The speed button's caption for one speed factor ("x{0}").</summary>
    private const string SpeedLabelKey = "BATTLE_SPEED_LABEL";

    /// <summary>Builds the display under <paramref name="parent"/> (stretched over it).</summary>
    public static BattleHudView Create(RectTransform parent, BattleViewController hud, BattleViewSkillCastController? skills,
        Func<IBattleScreenMap?> map, Func<string, string> localize, LocalizationTables texts, SpeedButtonSetup? speedButton = null)
    {
        var root = new UIObject("Battle HUD", parent);
        root.rectTransform.Stretch();
        var view = root.AddComponent<BattleHudView>();
        view.hud = hud;
        view.skills = skills;
        view.map = map;
        view.localize = localize;
        view.texts = texts;
        view.Build(root.rectTransform);
        if (speedButton != null)
        {
            view.BuildSpeedButton(root.rectTransform, speedButton);
        }

        return view;
    }

    private void Build(RectTransform root)
    {
        // Recharge indicators and other world-bound marks, under the panels.
        var marks = new UIObject("World marks", root).AddComponent<FlatDrawingGraphic>();
        marks.rectTransform.Stretch();
        marks.raycastTarget = false;
        marks.Painter = DrawMarks;

        idle = new UIObject("Idle", root);
        idle.rectTransform().Stretch();
        startButton = UiStyle.Button(idle.transform, " ", ButtonKind.Primary, null, 220);
        var brt = startButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, StartButtonBottom);
        brt.pivot = new Vector2(0.5f, 0);
        brt.sizeDelta = new Vector2(220, 46);
        brt.anchoredPosition = new Vector2(0, 12);
        startFace = startButton.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        // The button says what it does, "BATTLE", large, and under it the wave it fights.
        var startCaption = startButton.gameObject.GetComponentInChildren<Text>()!;
        Localized(startCaption, StartBattleKey, Modificator.ToUpper);
        startCaption.rectTransform.Stretch(6, 0, 6, 0);
        startCaption.rectTransform.anchorMin = new Vector2(0, 0.38f);
        startCaption.resizeTextMaxSize = StartCaptionSize;
        startCaption.fontSize = StartCaptionSize;
        var startWaveText = UiStyle.Label(startFace.transform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        startWaveText.rectTransform.Stretch(6, 4, 6, 0);
        startWaveText.rectTransform.anchorMax = new Vector2(1, 0.38f);
        startWaveText.resizeTextForBestFit = true;
        startWaveText.resizeTextMinSize = 9;
        startWaveText.resizeTextMaxSize = StartWaveSize;
        startWaveText.fontSize = StartWaveSize;
        startWaveText.horizontalOverflow = HorizontalWrapMode.Overflow;
        startWaveText.raycastTarget = false;
        startWave = Localized(startWaveText, string.Empty, Modificator.ToUpper);
        startButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.StartPress());
        waveBlock = UiStyle.Label(idle.transform, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        var wrt = waveBlock.rectTransform;
        wrt.anchorMin = new Vector2(0, StartButtonBottom);
        wrt.anchorMax = new Vector2(1, StartButtonBottom);
        wrt.pivot = new Vector2(0.5f, 0);
        wrt.sizeDelta = new Vector2(-40, 46);
        wrt.anchoredPosition = new Vector2(0, 12);
        waveBlock.raycastTarget = false;
        Localized(waveBlock, WaveBlockKey);
        settingsButton = MenuButton(idle.rectTransform(), SettingsKey, 1, IconKind.Gear);
        settingsButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.SettingsPress());
        // Shown only where a settings page can be opened, from the first frame on (not until the first update hides it).
        settingsButton.gameObject.SetActive(hud.Buttons.SettingsButtonShown);
        IconOnly(settingsButton);
        clansButton = MenuButton(idle.rectTransform(), ClansKey, 2, IconKind.Shield);
        // The clans stand in the bottom bar with the main places, in their blue.
        InKind(clansButton, ButtonKind.Secondary);
        clansButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.ClansPress());
        clansButton.gameObject.SetActive(hud.Buttons.ClansButtonShown);
        arenaButton = MenuButton(idle.rectTransform(), ArenaKey, 3, IconKind.Sword);
        arenaButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.ArenaPress());
        arenaButton.gameObject.SetActive(hud.Buttons.ArenaButtonShown);
        dailyLoginButton = DailyLoginButton(idle.rectTransform());
        dailyLoginButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.DailyLoginPress());
        dailyLoginButton.gameObject.SetActive(hud.Buttons.DailyLoginButtonShown);
        versusEnergyButton = MenuButton(idle.rectTransform(), VersusEnergyKey, 4, IconKind.Sword);
        versusEnergyButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.VersusEnergyPress());
        versusEnergyButton.gameObject.SetActive(hud.Buttons.VersusEnergyButtonShown);
        questsButton = MenuButton(idle.rectTransform(), QuestsKey, 0, IconKind.Scroll);
        questsButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.QuestsPress());
        var passButtonsRoot = new UIObject("Battle pass buttons", idle.rectTransform()).rectTransform;
        passButtonsRoot.Stretch();
        passes = new BattleHudPassButtons(passButtonsRoot, hud, localize, texts);

        towerPanel = Panel(root, "Tower panel", left: true, out towerGroup);
        towerLevel = Localized(PanelText(towerPanel, TextStyle.Heading, TextAnchor.MiddleLeft, 4, 22), string.Empty);
        var towerBar = BarGraphic(towerPanel, () => hud.Bars.TowerBar, Palette.Success, star: towerStar);
        towerNumber = PanelText(towerBar.rectTransform, TextStyle.Small, TextAnchor.MiddleCenter, 0, BarHeight, stretch: true);
        towerShield = PanelText(towerPanel, TextStyle.Small, TextAnchor.MiddleRight, 4, 22);
        towerShield.color = Palette.Crystal;

        wavePanel = Panel(root, "Wave panel", left: false, out waveGroup);
        waveTitleText = PanelText(wavePanel, TextStyle.Heading, TextAnchor.MiddleLeft, 4, 22);
        // A long title (a PvP opponent's name) shrinks to its line rather than run under the fight's timer.
        waveTitleText.horizontalOverflow = HorizontalWrapMode.Wrap;
        waveTitleText.resizeTextForBestFit = true;
        waveTitleText.resizeTextMinSize = 10;
        waveTitleText.resizeTextMaxSize = (int)waveTitleText.fontSize;
        waveTitle = Localized(waveTitleText, string.Empty);
        var waveBar = BarGraphic(wavePanel, () => hud.Bars.WaveBar, Palette.Danger, () => hud.Bars.WaveColour == WaveBarColour.Hell, waveStar);
        waveNumber = PanelText(waveBar.rectTransform, TextStyle.Small, TextAnchor.MiddleCenter, 0, BarHeight, stretch: true);
        waveShield = PanelText(wavePanel, TextStyle.Small, TextAnchor.MiddleRight, 4, 22);
        waveShield.color = Palette.Crystal;
        hellPoints = PanelText(wavePanel, TextStyle.Small, TextAnchor.MiddleRight, 4, 22);
        hellPoints.color = Palette.RedCrystal;
        // At the panel's right, clear of the title on its left.
        pvpTimer = PanelText(wavePanel, TextStyle.Heading, TextAnchor.MiddleRight, 4, 22);
        pvpTimer.color = Palette.Gold;

        var pips = new UIObject("Stage pips", wavePanel).AddComponent<FlatDrawingGraphic>();
        pips.rectTransform.Stretch();
        pips.raycastTarget = false;
        pips.Painter = DrawPanelExtras;

        var speedRoot = new UIObject("Free speed", root);
        freeSpeed = speedRoot.rectTransform;
        freeSpeed.anchorMin = freeSpeed.anchorMax = new Vector2(0, 1);
        freeSpeed.pivot = new Vector2(0, 1);
        freeSpeed.sizeDelta = new Vector2(120, 6);
        freeSpeed.anchoredPosition = new Vector2(16, -(PanelTop + PanelHeight + 4));
        freeSpeedFill = UiStyle.ProgressBar(speedRoot.transform, 0, Palette.Gold, 120);
        freeSpeedFill.transform.parent!.gameObject.GetComponent<Image>()!.Height(6);
        // While a start request is pending every touch stops here.
        var block = new UIObject("Touch block", root).AddComponent<Image>();
        block.rectTransform.Stretch();
        block.color = new Color32(0, 0, 0, 0);
        touchBlock = block.gameObject;
        touchBlock.SetActive(false);
        SetPanelsOff();
        towerPanel.gameObject.SetActive(false);
        wavePanel.gameObject.SetActive(false);
    }

    /// <summary>
    /// The battle speed button under the wave panel; it fades with the panels. Its <see cref="SpeedBattleController"/>
    /// asks the game for the next speed (or offers auto play) and shows the selected speed's caption.
    /// </summary>
    private void BuildSpeedButton(RectTransform root, SpeedButtonSetup setup)
    {
        var button = UiStyle.Button(root, " ", ButtonKind.Secondary, null, 74);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-8, -(PanelTop + PanelHeight + 6));
        speed = button.gameObject.AddComponent<SpeedBattleController>();
        speed.button = button;
        speed.label = button.gameObject.GetComponentInChildren<Text>();
        // The button comes with a battle's panels: its caption ("x2") is laid out in room made now.
        speed.label?.ReserveLayout(SpeedLabelRoom);
        var speeds = setup.Configuration.data.speeds.battleSpeeds;
        for (var i = 0; i < speeds.Length; i++)
        {
            speed.indexContainerList.Add(new SpeedBattleController.IndexContainer
            {
                SpeedIndex = i,
                Label = SpeedLabelKey,
                Argument = speeds[i].speed,
            });
        }

        speed.ShowAutoPlayScreen = setup.ShowAutoPlayScreen;
        speed.Bind(setup.World, setup.Configuration, setup.Tutorial, setup.Shopping);
        speedButton = button;
        button.gameObject.SetActive(false);
    }

    /// <summary>A menu button of the idle screen, in the column on the right under the top bar (row 0 at the top).</summary>
    /// <summary>The daily-reward button on the right edge, level with the left bar's floors button.</summary>
    private Button DailyLoginButton(RectTransform parent)
    {
        var button = UiStyle.Button(parent, " ", ButtonKind.Secondary, IconKind.Star, LeftBarButtonController.ButtonWidth);
        button.gameObject.name = "Daily reward";
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-8, -LeftBarButtonController.Top);
        Localized(button.gameObject.GetComponentInChildren<Text>()!, DailyLoginKey, Modificator.ToUpper);
        return button;
    }

    private Button MenuButton(RectTransform parent, string key, int row, IconKind icon)
    {
        var button = UiStyle.Button(parent, " ", ButtonKind.Neutral, icon, MenuButtonWidth);
        // The icon in the ink of the caption on the neutral face.
        if (button.targetGraphic is { } face && face.transform.childCount > 0 && face.transform.GetChild(0).gameObject.GetComponent<Image>() is { } drawn)
        {
            drawn.color = Palette.Ink;
        }

        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = MenuButtonAt(row);
        var caption = button.gameObject.GetComponentInChildren<Text>()!;
        Localized(caption, key);
        caption.color = Palette.Ink;
        return button;
    }

    /// <summary>Makes <paramref name="text"/> show the text of <paramref name="key"/>, in each language the player picks.</summary>
    private static LocalizedText Localized(Text text, string key, Modificator modificator = Modificator.DontModify)
    {
        var label = text.gameObject.AddComponent<LocalizedText>();
        label.Modificator = modificator;
        label.Key = key;
        return label;
    }

    public const float MenuButtonWidth = 100f;

    /// <summary>Where the side menu's button of <paramref name="row"/> stands: its top right corner under the top right of the idle layer.</summary>
    public static Vector2 MenuButtonAt(int row) => new(-PanelGap, -(PanelTop + (row * (UiStyle.ButtonHeight + PanelGap))));

    /// <summary>A menu button drawn as its icon alone, in the middle of its face (a square button of the strip).</summary>
    private static void IconOnly(Button button)
    {
        if (button.gameObject.GetComponentInChildren<Text>() is { } caption)
        {
            caption.gameObject.SetActive(false);
        }

        if (button.targetGraphic is { } face && face.transform.childCount > 0 && face.transform.GetChild(0).gameObject.GetComponent<Image>() is { } drawn)
        {
            var irt = drawn.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 0.5f);
            irt.anchoredPosition = Vector2.Zero;
            irt.sizeDelta = new Vector2(26, 26);
        }
    }

    /// <summary>A menu button in the colours of <paramref name="kind"/>, its icon and caption in paper.</summary>
    private static void InKind(Button button, ButtonKind kind)
    {
        var (faceColour, shade) = UiStyle.Colors(kind);
        if (button.gameObject.GetComponent<Image>() is { } edge)
        {
            edge.color = shade;
        }

        if (button.targetGraphic is Image face)
        {
            face.color = faceColour;
            if (face.transform.childCount > 0 && face.transform.GetChild(0).gameObject.GetComponent<Image>() is { } drawn)
            {
                drawn.color = Palette.Paper;
            }
        }

        if (button.gameObject.GetComponentInChildren<Text>() is { } caption)
        {
            caption.color = Palette.Paper;
        }
    }

    /// <summary>The start button's bottom as a share of the height from the bottom: in the sky over the tower, clear of its slots.</summary>
    private const float StartButtonBottom = 0.56f;

    private static RectTransform Panel(RectTransform root, string name, bool left, out CanvasGroup group)
    {
        var image = UiStyle.Panel(root, PanelKind.Dark, name);
        image.raycastTarget = false;
        var rt = image.rectTransform;
        // Each panel takes a little under half the width, the tower's on the left, the wave's on the right.
        rt.anchorMin = new Vector2(left ? 0 : 0.5f, 1);
        rt.anchorMax = new Vector2(left ? 0.5f : 1, 1);
        rt.pivot = new Vector2(left ? 0 : 1, 1);
        rt.sizeDelta = new Vector2(-PanelGap * 1.5f, PanelHeight);
        rt.anchoredPosition = new Vector2(left ? PanelGap : -PanelGap, -PanelTop);
        group = image.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        return rt;
    }

    /// <summary>The characters a panel's text has room for before its first layout (a title, a bar's number with its shield).</summary>
    private const int PanelTextRoom = 32;

    private static Text PanelText(RectTransform parent, TextStyle style, TextAnchor anchor, float top, float height, bool stretch = false)
    {
        var t = UiStyle.Label(parent, string.Empty, style, Palette.Paper, anchor);
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The panels come with a battle, in its frames: their titles and numbers are laid out in room made now.
        t.ReserveLayout(PanelTextRoom);
        var rt = t.rectTransform;
        if (stretch)
        {
            rt.Stretch();
            return t;
        }

        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, height);
        rt.anchoredPosition = new Vector2(0, -top);
        return t;
    }

    /// <summary>A bar drawn from a bar state: the trailing fill, the shield overlay, the instant fill, the divider and the star.</summary>
    private static FlatDrawingGraphic BarGraphic(RectTransform panel, Func<HealthBarState> bar, Color32 colour, Func<bool>? hell = null,
        StarAnimationController? star = null)
    {
        var g = new UIObject("Bar", panel).AddComponent<FlatDrawingGraphic>();
        g.raycastTarget = false;
        var rt = g.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-44, BarHeight);
        rt.anchoredPosition = new Vector2(-10, -30);
        g.Painter = ctx => DrawBar(ctx, bar(), hell?.Invoke() == true ? HellColour : colour, star?.Stars[0]);
        return g;
    }

    /// <summary>The colour of a hell wave without a boss.</summary>
    private static readonly Color32 HellColour = Palette.RedCrystal;

    /// <summary>The colour of an invulnerable side's fill.</summary>
    private static readonly Color32 DefenceColour = Palette.Gold;

    private static void DrawBar(IDrawContext g, HealthBarState bar, Color32 colour, StarAnimationController.StarSpin? spin)
    {
        float w = g.Width, h = g.Height;
        g.FillRect(0, 0, w, h, Palette.PanelDarkShade);
        if (bar.ShieldShown)
        {
            g.FillRect(0, 0, w * Math.Clamp(bar.ShieldTrailing.Value, 0, 1), h, Palette.SecondaryShade);
            g.FillRect(0, 0, w * Math.Clamp(bar.ShieldFill, 0, 1), h, Palette.Crystal);
        }

        g.FillRect(0, 0, w * Math.Clamp(bar.Trailing.Value, 0, 1), h, Palette.Paper);
        g.FillRect(0, 0, w * Math.Clamp(bar.Fill, 0, 1), h, bar.Invulnerable ? DefenceColour : colour);
        if (bar.ShieldShown)
        {
            g.FillRect(w * Math.Clamp(bar.Divider.Value, 0, 1) - 1, 0, 2, h, Palette.Ink);
        }

        if (bar.StarShown)
        {
            // The shadow a little below, then the star, both turning as the animation says.
            Star(g, new Vector2(w + 15, (h / 2) + 2), 9, Palette.Ink, spin?.ShadowAngle ?? 0);
            Star(g, new Vector2(w + 14, h / 2), 9, DefenceColour, spin?.StarAngle ?? 0);
        }
    }

    private static void Star(IDrawContext g, Vector2 c, float r, Color32 colour, float degrees)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (-90 + (i * 72) + degrees) * MathF.PI / 180;
            var b = a + (2 * MathF.PI / 5 * 2);
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var next = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r;
            g.FillTriangle(c, tip, next, colour);
        }
    }

    /// <summary>The wave panel's stage pips (done stages dark) and the kind badge.</summary>
    private void DrawPanelExtras(IDrawContext g)
    {
        var bars = hud.Bars;
        if (bars.StagesShown)
        {
            var pips = bars.StagePips;
            for (var i = 0; i < pips.Count; i++)
            {
                g.FillCircle(new Vector2(12 + (i * 14), g.Height - 8), 5, pips[i] ? Palette.InkSoft : Palette.Gold);
            }
        }

        var badge = hud.Readout.Badge switch
        {
            BattleKindBadge.DailyEvent => Palette.Crystal,
            BattleKindBadge.Portal => WorldPalette.Enemy,
            _ when bars.HellIconShown => bars.HellBossShown ? Palette.Danger : HellColour,
            _ when bars.HardIconShown => WorldPalette.StoneDark,
            _ => hud.Readout.MiniIcon == WaveMiniIcon.Boss ? Palette.Danger : hud.Readout.MiniIcon == WaveMiniIcon.Pvp ? Palette.Secondary : Palette.Accent,
        };
        g.FillCircle(new Vector2(g.Width - 18, 37), 9, badge);
    }

    /// <summary>Reached the first time a ready skill's icon is drawn over an additional tower.</summary>
    public const string ReadyIconMarker = "skill-icon-ready";

    private const float ReadyIconRadius = 11;

    private bool readyIconShown;

    /// <summary>The recharge indicators over the additional towers: a filling bar while recharging, the skill's icon once it is ready.</summary>
    private void DrawMarks(IDrawContext g)
    {
        if (skills == null || map() is not { } m)
        {
            return;
        }

        foreach (var indicator in skills.Indicators)
        {
            if (indicator.Unit.PositionIn(skills.World)?.value is not { } at)
            {
                continue;
            }

            var p = m.ToScreen(at.x, at.y);
            var y = p.Y - (m.PixelsPerUnit * 0.9f);
            if (indicator.Ready)
            {
                SkillCastIconPicture.Paint(g, indicator.Icon, new Vector2(p.X, y), ReadyIconRadius);
                if (!readyIconShown && GameHost.HasCurrent)
                {
                    readyIconShown = true;
                    GameHost.Current.Markers.Reach(ReadyIconMarker);
                }

                continue;
            }

            g.FillRect(p.X - 16, y - 3, 32, 6, Palette.PanelDarkShade);
            g.FillRect(p.X - 16, y - 3, 32 * (1 - indicator.Remaining), 6, Palette.Crystal);
        }
    }

    /// <summary>
    /// Once the display is first up, the battle's panels and the speed button are woken and put away again: their
    /// behaviours wake (and make what they keep) here, not in the frame a battle first shows them.
    /// </summary>
    protected override void Start()
    {
        Wake(towerPanel.gameObject);
        Wake(wavePanel.gameObject);
        Wake(freeSpeed.gameObject);
        if (speedButton != null)
        {
            Wake(speedButton.gameObject);
        }
    }

    private static void Wake(GameObject hidden)
    {
        if (hidden.activeSelf)
        {
            return;
        }

        hidden.SetActive(true);
        hidden.SetActive(false);
    }

    protected override void Update()
    {
        if (hud == null)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        hud.Tick(dt);
        hud.Bars.TowerBar.Advance(dt);
        hud.Bars.WaveBar.Advance(dt);
        Spin(towerStar, hud.Bars.TowerBar.StarShown, dt);
        Spin(waveStar, hud.Bars.WaveBar.StarShown, dt);
        touchBlock.SetActive(hud.TouchBlocked);
        var idleShown = hud.IdleObjectsShown && !hud.InBattle && !IdleCovered();
        idle.SetActive(idleShown);
        if (idleShown)
        {
            startButton.gameObject.SetActive(!hud.Readout.WaveBlockShown);
            waveBlock.gameObject.SetActive(hud.Readout.WaveBlockShown);
            if (hud.Readout.StartButtonWave != shownStartWave)
            {
                shownStartWave = hud.Readout.StartButtonWave;
                startWave.Set(BattleViewController.WaveNumberKey, shownStartWave);
            }

            startFace.color = hud.Readout.BossWave ? Palette.Danger : UiStyle.Colors(ButtonKind.Primary).face;
            startButton.interactable = !hud.TouchBlocked;
            settingsButton.gameObject.SetActive(hud.Buttons.SettingsButtonShown);
            clansButton.gameObject.SetActive(hud.Buttons.ClansButtonShown);
            arenaButton.gameObject.SetActive(hud.Buttons.ArenaButtonShown);
            dailyLoginButton.gameObject.SetActive(hud.Buttons.DailyLoginButtonShown);
            versusEnergyButton.gameObject.SetActive(hud.Buttons.VersusEnergyButtonShown);
            passes.Update(dt);
        }

        // The titles are formatted only when what they show changes: a frame allocates nothing in steady state. The
        // tower's level is written also while the panels are put away, so that a battle shows them with it.
        if (!ReferenceEquals(shownTowerLevel, hud.Readout.TowerLevelText))
        {
            shownTowerLevel = hud.Readout.TowerLevelText;
            towerLevel.Set(TowerLevelKey, shownTowerLevel);
        }

        var battle = hud.BattleObjectsShown;
        towerPanel.gameObject.SetActive(battle);
        wavePanel.gameObject.SetActive(battle);
        // The free-speed bar goes with the panels.
        freeSpeed.gameObject.SetActive(battle && hud.Readout.FreeSpeedBarShown && waveGroup.alpha > 0.5f);
        freeSpeedFill.fillAmount = hud.Readout.FreeSpeedFill;
        if (!battle)
        {
            shownMove = null;
            speedButton?.gameObject.SetActive(false);
            return;
        }

        var bars = hud.Bars;
        // The bars' numbers go over as characters: a number that changes makes no string.
        towerNumber.SetText(bars.TowerBar.NumberChars);
        towerShield.SetText(bars.TowerBar.ShieldShown ? bars.TowerBar.ShieldNumberChars : default);
        // A hell battle counts its own waves; any other shows the battle's title as the controller made it.
        var hellWave = bars.HellPointsShown && bars.HellWaveNumber.Length > 0;
        var waveShown = hellWave ? bars.HellWaveNumber : hud.Readout.BattleTitle;
        if (!ReferenceEquals(shownWave, waveShown))
        {
            shownWave = waveShown;
            // A hell wave's title is the wave's text with its number; any other is the controller's text as it is.
            if (hellWave)
            {
                waveTitle.Set(BattleWaveKey, shownWave);
                waveTitle.enabled = true;
            }
            else
            {
                waveTitle.enabled = false;
                waveTitleText.text = shownWave;
            }
        }

        waveNumber.SetText(bars.WaveBar.NumberChars);
        waveShield.SetText(bars.WaveBar.ShieldShown ? bars.WaveBar.ShieldNumberChars : default);
        hellPoints.text = bars.HellPointsShown ? bars.HellPoints : string.Empty;
        pvpTimer.text = bars.PvpShown ? bars.BattleTimer : string.Empty;
        if (titleClearOfTimer != bars.PvpShown)
        {
            // The title ends where the timer's room begins while the timer shows.
            titleClearOfTimer = bars.PvpShown;
            waveTitleText.rectTransform.offsetMax = new Vector2(titleClearOfTimer ? -8 - PvpTimerRoom : -8, waveTitleText.rectTransform.offsetMax.Y);
        }

        PlacePanels();
        Slide(dt);
        if (speedButton != null)
        {
            speedButton.gameObject.SetActive(waveGroup.alpha > 0.5f && !IdleCovered());
        }
    }

    /// <summary>The first pass button's top: under the daily-reward button on the right edge.</summary>
    public const float PassButtonsTop = LeftBarButtonController.Top + UiStyle.ButtonHeight + PanelGap + 4;

    /// <summary>The pass buttons, one per running local pass (one locked button while none runs), top first.</summary>
    public IReadOnlyList<BattlePassButton> PassButtons => passes.PassButtons;

    /// <summary>The event pass's button under the local pass buttons while an event pass runs.</summary>
    public BattlePassEventButton? EventPassButton => passes.EventPassButton;

    /// <summary>The running core passes' buttons (see <see cref="BattleHudPassButtons.CorePassButtons"/>).</summary>
    public IReadOnlyList<Behaviour> CorePassButtons => passes.CorePassButtons;

    /// <summary>Puts a widget of the display under the touch block, so that a pending start request blocks its touches too.</summary>
    public void PutUnderTouchBlock(Transform widget) => widget.SetSiblingIndex(touchBlock.transform.GetSiblingIndex());

    /// <summary>A bar's star spins while its side is invulnerable and stops where it is when that ends.</summary>
    private static void Spin(StarAnimationController star, bool shown, float dt)
    {
        if (shown && !star.IsStarted)
        {
            star.StartStarAnimation();
        }
        else if (!shown && star.IsStarted)
        {
            star.StopStarAnimation();
        }

        star.Advance(dt);
    }

    /// <summary>The window lost or regained its focus: the battle stops, or runs again on the pause screen.</summary>
    protected override void OnApplicationPause(bool paused) => hud?.CheckGameState(paused);

    private const string WaveBlockKey = "WAVE_BLOCK";

    /// <summary>The start button's caption, upper-cased: what the button does.</summary>
    private const string StartBattleKey = "START_BATTLE";

    private const int StartCaptionSize = 26;
    private const int StartWaveSize = 15;
    private const string SettingsKey = "HUD_SETTINGS";
    public const string QuestsKey = "HUD_QUESTS";
    private const string ClansKey = "HUD_CLANS";
    private const string ArenaKey = "HUD_ARENA";
    private const string DailyLoginKey = "HUD_DAILY_LOGIN";
    private const string VersusEnergyKey = "HUD_VERSUS_ENERGY";
    private const string TowerLevelKey = "HUD_TOWER_LEVEL";
    public const string BattleWaveKey = "HUD_WAVE";

    private void SetPanelsOff()
    {
        PlacePanels();
        towerPanel.anchoredPosition = new Vector2(hud.PanelPlaces.TowerPanelOffX, towerPanel.anchoredPosition.Y);
        wavePanel.anchoredPosition = new Vector2(hud.PanelPlaces.WavePanelOffX, wavePanel.anchoredPosition.Y);
        towerGroup.alpha = 0;
        waveGroup.alpha = 0;
    }

    /// <summary>The panels' places and, a panel's width beyond the edge, their off-screen places.</summary>
    private void PlacePanels()
    {
        hud.PanelPlaces.TowerPanelX = PanelGap;
        hud.PanelPlaces.WavePanelX = -PanelGap;
        hud.PanelPlaces.TowerPanelTutorialX = PanelGap;
        hud.PanelPlaces.WavePanelTutorialX = -PanelGap;
        hud.PanelPlaces.TowerPanelOffX = -towerPanel.rect.width - 10;
        hud.PanelPlaces.WavePanelOffX = wavePanel.rect.width + 10;
    }

    /// <summary>Moves the panels towards the controller's targets over its slide time, the fade after its delay.</summary>
    private void Slide(float dt)
    {
        if (hud.Panels is not { } move)
        {
            return;
        }

        if (shownMove != move)
        {
            shownMove = move;
            slideElapsed = 0;
            towerFrom = towerPanel.anchoredPosition;
            waveFrom = wavePanel.anchoredPosition;
            if (move.ButtonsAlpha > 0)
            {
                // A slide in starts from off screen.
                towerFrom = new Vector2(hud.PanelPlaces.TowerPanelOffX, towerFrom.Y);
                waveFrom = new Vector2(hud.PanelPlaces.WavePanelOffX, waveFrom.Y);
            }
        }

        slideElapsed += dt;
        var t = move.SlideSeconds > 0 ? Math.Clamp(slideElapsed / move.SlideSeconds, 0, 1) : 1;
        var eased = 1 - ((1 - t) * (1 - t) * (1 - t));
        towerPanel.anchoredPosition = new Vector2(Lerp(towerFrom.X, move.TowerPanelX, eased), towerPanel.anchoredPosition.Y);
        wavePanel.anchoredPosition = new Vector2(Lerp(waveFrom.X, move.WavePanelX, eased), wavePanel.anchoredPosition.Y);
        var f = move.FadeSeconds > 0 ? Math.Clamp((slideElapsed - move.FadeDelay) / move.FadeSeconds, 0, 1) : 1;
        var alpha = move.ButtonsAlpha > 0 ? f : 1 - f;
        towerGroup.alpha = alpha;
        waveGroup.alpha = alpha;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
