/*
 * Builds and runs the two pause screens of the battle, together with the switches and speed
 * buttons they are made of. OnCreated lays a screen out through BuildFrame. Show then loads the
 * current settings into the controls, subscribes to their taps, freezes the battle and starts the
 * appearing animation, and Hide asks for the battle's return. Taps seldom act on the battle
 * directly: they write settings into the GameState or put request components on its entities for
 * the game to handle. World, state, configuration and tutorial may be missing, so reads of them
 * carry fallbacks.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>How the music and sound switches change the game's audio state.</summary>
public static class AudioSwitches
{
    /// <summary>
    /// Two of the states count as music on, so turning the sound off from AllEnabled gives
    /// MusicOnly and this stays true.
    /// </summary>
    public static bool MusicOn(AudioState s) => s is AudioState.AllEnabled or AudioState.MusicOnly;

    /// <summary>
    /// Mirrors MusicOn: from AllEnabled, turning the music off gives SoundOnly, which still counts
    /// as sound on.
    /// </summary>
    public static bool SoundOn(AudioState s) => s is AudioState.AllEnabled or AudioState.SoundOnly;

    /// <summary>The state after the music switch is turned on or off.</summary>
    public static AudioState Music(AudioState s, bool on) => on
        ? s == AudioState.Mute ? AudioState.MusicOnly : AudioState.AllEnabled
        : s == AudioState.AllEnabled ? AudioState.SoundOnly : AudioState.Mute;

    /// <summary>The state after the sound switch is turned on or off.</summary>
    public static AudioState Sound(AudioState s, bool on) => on
        ? s == AudioState.Mute ? AudioState.SoundOnly : AudioState.AllEnabled
        : s == AudioState.AllEnabled ? AudioState.MusicOnly : AudioState.Mute;
}

/// <summary>An on/off switch: a knob that slides and a background coloured by its state.</summary>
public sealed class ButtonSelectorController : Behaviour
{
    public Button button = null!;
    public RectTransform iconTransform = null!;
    public Image backgroundImage = null!;
    public Color32 enabledColor = Palette.Primary;
    public Color32 disabledColor = Palette.Neutral;
    public Color32 nonInteractableColor = Palette.Disabled;
    /// <summary>
    /// Only the X of this and of disabledPosition is read; the knob keeps whatever Y it has.
    /// </summary>
    public Vector2 enabledPosition = new(13, 0);
    public Vector2 disabledPosition = new(-13, 0);
    /// <summary>
    /// Fed by ChangeState alone, so a listener hears of flips and not of values loaded through
    /// ButtonEnabled.
    /// </summary>
    private readonly Subject<bool> onButtonEnabledChange = new();
    private readonly CompositeDisposable own = new();
    private bool buttonEnabled;
    /// <summary>
    /// Set once the click is wired. Create and Start both call Subscribe, and without this flag one
    /// tap would flip the switch twice and seem to do nothing.
    /// </summary>
    private bool subscribed;

    /// <summary>The new state after each tap.</summary>
    public Observable<bool> OnButtonEnabledChange => onButtonEnabledChange;

    /// <summary>The state; setting it publishes nothing.</summary>
    public bool ButtonEnabled
    {
        get => buttonEnabled;
        set
        {
            // An equal value leaves the colour and any running slide alone.
            if (buttonEnabled == value)
            {
                return;
            }

            // The field is written without going through ChangeState. That lets a screen load a
            // saved setting without its own handlers writing the setting back or sending
            // analytics.
            buttonEnabled = value;
            UpdateState();
        }
    }

    /// <summary>A switch with its label on the left, in <paramref name="parent"/>.</summary>
    public static ButtonSelectorController Create(RectTransform parent, string labelKey)
    {
        // Builds the row from code: the label leaves 70 free on the right, where the 56 wide track
        // with its knob sits. The controller is added after the graphics and gets its references
        // by hand.
        var row = new UIObject("Switch " + labelKey, parent);
        row.rectTransform.sizeDelta = new Vector2(230, 34);
        var label = UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(0, 0, 70, 0);
        label.gameObject.AddComponent<LocalizedText>().Set(labelKey);
        var track = new UIObject("Track", row.rectTransform).AddComponent<Image>();
        track.sprite = UiSprites.Rounded();
        track.rectTransform.anchorMin = track.rectTransform.anchorMax = new Vector2(1, 0.5f);
        track.rectTransform.pivot = new Vector2(1, 0.5f);
        track.rectTransform.sizeDelta = new Vector2(56, 28);
        var knob = new UIObject("Knob", track.rectTransform).AddComponent<Image>();
        knob.sprite = UiSprites.Circle;
        knob.color = Palette.Paper;
        knob.rectTransform.sizeDelta = new Vector2(24, 24);
        var s = row.AddComponent<ButtonSelectorController>();
        s.button = track.gameObject.AddComponent<Button>();
        s.button.targetGraphic = track;
        s.backgroundImage = track;
        s.iconTransform = knob.rectTransform;
        // Must come after the button is assigned, since Subscribe gives up while it is null.
        s.Subscribe();
        // Places the knob at once, so a new switch does not slide into its off position when first
        // seen.
        s.UpdateState(at: true);
        return s;
    }

    /// <summary>
    /// Serves a component whose button was set by other means than Create; after Create it finds
    /// the click already wired and does nothing.
    /// </summary>
    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        // With no button yet, the flag stays false, so a later call can still wire the click.
        if (subscribed || button == null)
        {
            return;
        }

        subscribed = true;
        button.OnClickAsObservable().Subscribe(this, static (_, s) => s.ChangeState()).AddTo(own);
    }

    /// <summary>A tap: the state flips and the new state is published.</summary>
    public void ChangeState()
    {
        // The state and the look change before the new value is published, so a handler that reads
        // ButtonEnabled sees the same value it is given. Code may call this too:
        // AutoBattleSwitched uses it to flip the auto-collect switch as a tap would, handlers
        // included.
        buttonEnabled = !buttonEnabled;
        UpdateState();
        onButtonEnabledChange.OnNext(buttonEnabled);
    }

    /// <summary>
    /// Picks the colour by the same order as UpdateState, where not being interactable outranks on
    /// and off. The knob stays where it is, so a locked switch still shows its state by position.
    /// </summary>
    public void ChangeInteractable(bool interactable)
    {
        button.interactable = interactable;
        backgroundImage.color = interactable ? buttonEnabled ? enabledColor : disabledColor : nonInteractableColor;
    }

    public void UpdateState() => UpdateState(at: false);

    /// <summary>
    /// Brings colour and knob in line with the state. With at true the knob jumps; otherwise it
    /// slides for 0.1 seconds.
    /// </summary>
    private void UpdateState(bool at)
    {
        // Without a background the switch has not been put together yet, and the button and knob
        // used below may be missing as well.
        if (backgroundImage == null)
        {
            return;
        }

        backgroundImage.color = !button.interactable ? nonInteractableColor : buttonEnabled ? enabledColor : disabledColor;
        var x = buttonEnabled ? enabledPosition.X : disabledPosition.X;
        // Ends a slide still running from an earlier tap; two tweens would otherwise pull the knob
        // towards opposite sides.
        iconTransform.DOKill();
        if (at)
        {
            iconTransform.anchoredPosition = iconTransform.anchoredPosition with { X = x };
        }
        else
        {
            // The link ends the tween with the object, so it does not go on moving a destroyed
            // knob.
            iconTransform.DOAnchorPosX(x, 0.1f).SetLink(gameObject);
        }
    }

    /// <summary>
    /// The click subscription goes first, so no tap can reach the subject after it has been
    /// disposed.
    /// </summary>
    protected override void OnDestroy()
    {
        own.Dispose();
        onButtonEnabledChange.Dispose();
    }
}

/// <summary>One battle-speed button: "×{factor}", its pro mark, and a look for each of its states.</summary>
public sealed class ButtonSpeedFactorController : Behaviour
{
    /// <summary>
    /// NotInitialized is the default value of the field, so the first Selected or Unselected given
    /// to State counts as a change and sets the looks.
    /// </summary>
    public enum ButtonState { NotInitialized = 0, Blocked = 1, Unselected = 2, Selected = 3 }

    public bool isProOnly;
    public Button button = null!;
    public Text speedFactorText = null!;
    public GameObject proContainer = null!;
    public GameObject selectedState = null!, unselectedState = null!, blockedState = null!;
    private readonly Subject<ButtonSpeedFactorController> onButtonStateChanged = new();
    private readonly CompositeDisposable own = new();
    private ButtonState state;
    /// <summary>
    /// NaN equals nothing, itself included, so the first speed assigned passes the equality check
    /// and writes the label.
    /// </summary>
    private float currentSpeedFactor = float.NaN;

    public bool IsProOnly => isProOnly;
    public Button Button => button;
    /// <summary>
    /// The button's position in the configured battleSpeeds; it is what a speed request carries in
    /// place of the speed itself.
    /// </summary>
    public int CurrentSpeedFactorIndex { get; set; }
    public Observable<ButtonSpeedFactorController> OnButtonStateChanged => onButtonStateChanged;

    /// <summary>
    /// Shows the one look that fits the state and tells listeners of every change, whether a tap or
    /// SpeedFactorChangeCheck made it. Listeners must therefore check which state was reached.
    /// </summary>
    public ButtonState State
    {
        get => state;
        set
        {
            // This check also ends the round trip of a tap: the tapped button is already Selected
            // when the clock's new speed comes back, so it publishes nothing more.
            if (state == value)
            {
                return;
            }

            state = value;
            selectedState.SetActive(value == ButtonState.Selected);
            unselectedState.SetActive(value == ButtonState.Unselected);
            blockedState.SetActive(value == ButtonState.Blocked);
            onButtonStateChanged.OnNext(this);
        }
    }

    public float CurrentSpeedFactor
    {
        get => currentSpeedFactor;
        set
        {
            if (currentSpeedFactor == value)
            {
                return;
            }

            currentSpeedFactor = value;
            // At most two decimals and none that are not needed: 1.5 gives "×1.5" and 2 gives
            // "×2". The invariant culture keeps the point in each language.
            speedFactorText.text = "×" + value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Leaves a blocked button blocked, whereas the State setter itself would let it out.
    /// </summary>
    public void TryToChangeState(ButtonState s)
    {
        if (state != ButtonState.Blocked)
        {
            State = s;
        }
    }

    /// <summary>A speed button in <paramref name="parent"/>.</summary>
    public static ButtonSpeedFactorController Create(RectTransform parent, bool proOnly)
    {
        var root = new UIObject("Speed", parent);
        root.rectTransform.sizeDelta = new Vector2(64, 40);
        // Makes one full-size background for a state; the State setter switches between the three
        // by showing and hiding them.
        GameObject Look(string name, Color32 colour)
        {
            var img = new UIObject(name, root.rectTransform).AddComponent<Image>();
            img.sprite = UiSprites.Rounded();
            img.color = colour;
            img.rectTransform.Stretch();
            return img.gameObject;
        }

        var b = root.AddComponent<ButtonSpeedFactorController>();
        b.unselectedState = Look("Unselected", Palette.Neutral);
        b.selectedState = Look("Selected", Palette.Primary);
        b.blockedState = Look("Blocked", Palette.Disabled);
        b.button = root.AddComponent<Halvorn.Keldmark.UI.Widgets.CustomButton>();
        b.button.targetGraphic = b.unselectedState.GetComponent<Image>();
        b.speedFactorText = UiStyle.Label(root.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        b.speedFactorText.rectTransform.Stretch();
        var pro = UiStyle.Badge(root.rectTransform, "PRO");
        pro.rectTransform.anchorMin = pro.rectTransform.anchorMax = new Vector2(1, 1);
        b.proContainer = pro.gameObject;
        b.isProOnly = proOnly;
        b.proContainer.SetActive(proOnly);
        // Only the unselected look stays visible, which is how a button appears while its state is
        // still NotInitialized.
        b.selectedState.SetActive(false);
        b.blockedState.SetActive(false);
        // A tap only marks the button as Selected; the request for the new speed is made by the
        // screen listening to OnButtonStateChanged. Tapping the selected button again changes
        // nothing and so requests nothing.
        b.button.OnClickAsObservable().Subscribe(b, static (_, s) =>
        {
            if (s.state != ButtonState.Blocked)
            {
                s.State = ButtonState.Selected;
            }
        }).AddTo(b.own);
        return b;
    }

    /// <summary>
    /// Clicks are cut off before the subject is disposed, as the click handler publishes through
    /// it.
    /// </summary>
    protected override void OnDestroy()
    {
        own.Dispose();
        onButtonStateChanged.Dispose();
    }
}

/// <summary>
/// What both pause screens share: the battle frozen while shown and eased back when hidden, the badge, the audio and
/// vibration switches, the way back to the map and to the store's subscription page, and the debug button.
/// </summary>
public abstract class PauseScreenBase : Halvorn.Keldmark.UI.Screens.Screen
{
    /// <summary>The preference the vibration switch keeps ("1" on); the desktop has no vibrator, the choice is kept for the phone.</summary>
    public const string VibrationPreference = "vibration_enabled";

    public Button closeScreenButton = null!;
    /// <summary>
    /// BuildFrame does not make this button, nor the subscription and debug buttons. A derived
    /// screen has to create them in OnCreated, because ShowCommon uses the debug button without a
    /// null check.
    /// </summary>
    public Button backFromBattleButton = null!;
    public Button subscriptionButton = null!;
    public Button debugButton = null!;
    public RectTransform mainContainer = null!;
    public CanvasGroup backgroundCanvas = null!;
    public CanvasGroup closeScreenButtonCanvas = null!;
    public Text badgeText = null!;
    public ButtonSelectorController soundButtonController = null!, musicButtonController = null!, vibrationButtonController = null!;
    /// <summary>
    /// The panel's resting place, noted by BuildFrame and restored by Appear when its animation is
    /// done.
    /// </summary>
    private Vector2 startPos;

    public override bool TopBarInFront => false;

    private readonly IGameProvider game;
    private readonly Halvorn.Keldmark.UI.Input.BlockTouchController? touchBlock;

    /// <param name="game">The game the pause screen pauses (its world may not be there yet).</param>
    /// <param name="touchBlock">The touch blocker released once the screen has appeared, where the scene has one.</param>
    protected PauseScreenBase(IGameProvider game, Halvorn.Keldmark.UI.Input.BlockTouchController? touchBlock)
    {
        this.game = game;
        this.touchBlock = touchBlock;
    }

    protected IGameProvider Game => game;

    /// <summary>
    /// Read from the provider at each use and not kept, since the world may appear after the screen
    /// was constructed. State, Tutorial and Subscriber follow from it and give null or false
    /// without a world.
    /// </summary>
    protected GameWorld? World => game.World;

    protected Halvorn.Keldmark.Config.GameConfiguration? Configuration => game.GameConfiguration;

    protected GameState? State => World?.GameState;

    /// <summary>
    /// Null without a world or when its tutorial is not an ITutorialState. Callers read a missing
    /// tutorial as a finished one through "?? true", so their buttons stay usable.
    /// </summary>
    protected ITutorialState? Tutorial => World?.Tutorial as ITutorialState;

    protected bool Subscriber => World?.ShoppingManager?.IsHaveSubscription ?? false;

    /// <summary>The frame: a dark layer, the panel with the badge, the panel's close button and its column of rows.</summary>
    protected RectTransform BuildFrame(string titleKey, float height)
    {
        // Has to run before BottomButton, which puts its buttons into the mainContainer made here.
        // Returns the column so that a derived screen can add its own rows below the three common
        // switches.
        rectTransform.Stretch();
        var bg = new UIObject("Background", rectTransform).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Overlay;
        backgroundCanvas = bg.gameObject.AddComponent<CanvasGroup>();
        var panel = UiStyle.Panel(rectTransform, PanelKind.Light, "Pause");
        mainContainer = panel.rectTransform;
        mainContainer.sizeDelta = new Vector2(300, height);
        startPos = mainContainer.anchoredPosition;
        var title = UiStyle.Label(mainContainer, "", TextStyle.Title, Palette.Ink, TextAnchor.UpperCenter);
        title.rectTransform.Stretch(0, 0, 0, 14);
        title.gameObject.AddComponent<LocalizedText>().Set(titleKey);
        var badge = UiStyle.Badge(mainContainer, "");
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0.5f, 1);
        badge.rectTransform.anchoredPosition = new Vector2(0, -58);
        badgeText = badge.gameObject.GetComponentInChildren<Text>()!;
        var close = UiStyle.IconButton(mainContainer, IconKind.Close, ButtonKind.Danger);
        var crt = close.rectTransform();
        crt.anchorMin = crt.anchorMax = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-8, -8);
        closeScreenButton = close;
        closeScreenButtonCanvas = close.gameObject.AddComponent<CanvasGroup>();
        var column = new UIObject("Rows", mainContainer);
        // The margins keep the rows clear of the title and badge above and of the bottom buttons
        // below.
        column.rectTransform.Stretch(20, 70, 20, 88);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The layout only places the rows; each keeps the size it gave itself, such as the 230 by
        // 34 of a switch.
        layout.childControlWidth = layout.childControlHeight = false;
        musicButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_MUSIC");
        soundButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_SOUND");
        vibrationButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_VIBRATION");
        return column.rectTransform;
    }

    /// <summary>A button of the panel's bottom row.</summary>
    protected Button BottomButton(string key, ButtonKind kind, float x)
    {
        // The x is counted from the middle of the panel. Buttons 130 wide at -72 and 72 cover -137
        // to -7 and 7 to 137, which leaves 14 between them and 13 to each edge of the 300 wide
        // panel.
        var b = UiStyle.Button(mainContainer, "", kind, width: 130);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 34);
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<LocalizedText>().Set(key);
        return b;
    }

    /// <summary>Freezes the battle and asks the game to hold it for the pause.</summary>
    public void StopGame()
    {
        // With no world or state there is no battle to freeze, and the screen still opens.
        if (State is not { } state || World is not { } world)
        {
            return;
        }

        // The clock is paused here and now, without waiting for the component below to be handled.
        world.BattleClock.Paused = true;
        world.EnsureComponent<FromBattleToPause>(state.eId);
    }

    /// <summary>Asks the game to ease the battle back to its speed.</summary>
    public void ResumeGame()
    {
        // Only places the request on the game state's entity; the clock's Paused flag is not
        // touched here.
        if (State is { } state && World is { } world)
        {
            world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId);
        }
    }

    /// <summary>The switches, badge, debug button and the common taps; each showing subscribes anew.</summary>
    protected void ShowCommon()
    {
        var state = State;
        // Without a state both switches show as on.
        var audio = state?.audioState.Value ?? AudioState.AllEnabled;
        // The switches are loaded before the subscriptions below are made, and loading publishes
        // nothing, so opening the screen does not rewrite the settings.
        musicButtonController.ButtonEnabled = AudioSwitches.MusicOn(audio);
        soundButtonController.ButtonEnabled = AudioSwitches.SoundOn(audio);
        // A preference that was never stored reads as "1", so vibration starts switched on.
        vibrationButtonController.ButtonEnabled = gameObject.Host.Preferences.GetString(VibrationPreference, "1") == "1";
        debugButton.gameObject.SetActive(state is { debugMode: true } || Configuration?.data.showDebug == true);
        badgeText.text = Badge(World);
        // The audio state is read at the moment of the tap, so taps build on each other: from
        // AllEnabled, music off gives SoundOnly and then sound off gives Mute.
        musicButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.SetAudio(AudioSwitches.Music(s.Audio, on))).AddTo(subscription);
        soundButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.SetAudio(AudioSwitches.Sound(s.Audio, on))).AddTo(subscription);
        vibrationButtonController.OnButtonEnabledChange
            .Subscribe(this, static (on, s) => s.gameObject.Host.Preferences.SetString(VibrationPreference, on ? "1" : "0")).AddTo(subscription);
        closeScreenButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        debugButton.OnClickAsObservable().Subscribe(_ => Log.Info("Pause", "the debug tools open from the debug keys on this build")).AddTo(subscription);
    }

    private AudioState Audio => State?.audioState.Value ?? AudioState.AllEnabled;

    /// <summary>
    /// Without a state the tap moves the switch but is stored nowhere.
    /// </summary>
    private void SetAudio(AudioState next)
    {
        if (State is { } state)
        {
            state.audioState.Value = next;
        }
    }

    /// <summary>The badge of the battle shown: its wave level (the shown level where the battle has one).</summary>
    public static string Badge(GameWorld? world)
    {
        // A battle with showWaveLevel 0 and currentWaveLevel 12 gives "12", and with showWaveLevel
        // 5 it gives "5". With no battle the game's own wave level is used, and with no world the
        // result is "0".
        var battle = world?.BattleState;
        var level = battle == null ? world?.GameState?.WaveLevel ?? 0 : battle.showWaveLevel > 0 ? battle.showWaveLevel : battle.currentWaveLevel;
        return level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the store on its subscription page, once the city has been introduced.</summary>
    protected void ShowShopScreen()
    {
        if (Tutorial?.TalkAboutCity ?? true)
        {
            ScreenSystem?.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, openWithoutButtonMenuKey: true, withSubscriptionButton: true);
        }
    }

    /// <summary>
    /// Both ways end in Showed, which releases the touch blocker. A new path through here must call
    /// it too, or touches stay blocked.
    /// </summary>
    protected void Appear()
    {
        var animations = ScreenSystem?.AnimationsUtils;
        if (animations == null)
        {
            Showed();
            return;
        }

        StartRoutine(animations.ShowBigAlertAnimation(mainContainer, backgroundCanvas, closeScreenButtonCanvas, () =>
        {
            mainContainer.anchoredPosition = startPos;
            Showed();
        }));
    }

    /// <summary>
    /// Touches are let through only now, so the player cannot tap the panel while it is still
    /// moving in.
    /// </summary>
    protected override void Showed()
    {
        base.Showed();
        touchBlock?.DisableTouchBlock();
    }

    /// <summary>
    /// The base is told not to animate because the closing animation is started here. Hided must be
    /// reached on each path: at once when fast is set or there are no animations, otherwise as the
    /// animation's callback.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Asked for before the closing animation, so the battle need not wait until the panel has
        // gone.
        ResumeGame();
        var animations = ScreenSystem?.AnimationsUtils;
        if (fast || animations == null)
        {
            Hided();
            return;
        }

        StartRoutine(animations.HideBigAlertAnimation(mainContainer, backgroundCanvas, closeScreenButtonCanvas, Hided));
    }
}

/// <summary>
/// The pause screen of the battle speeds: the switches, the speed buttons (the pro ones only with a subscription or pro
/// time left), the way to the auto-play settings, out of the battle and to the store.
/// </summary>
public sealed class PauseScreen : PauseScreenBase
{
    public PauseScreen(IGameProvider game, Halvorn.Keldmark.UI.Input.BlockTouchController? touchBlock = null)
        : base(game, touchBlock)
    {
    }

    public const string autoplayEnableKey = "ENABLE";
    public const string autoplayDisableKey = "AUTOPLAY_DISABLE";
    /// <summary>
    /// Filled in the order of the configured speeds, so a button's place in the list equals its
    /// CurrentSpeedFactorIndex.
    /// </summary>
    public readonly List<ButtonSpeedFactorController> speedFactorButtonList = new();
    public Button autoplaySettingsButton = null!;
    public LocalizedText autoplayButtonText = null!;

    public override ScreenType Type => ScreenType.Pause;

    protected override void OnCreated()
    {
        var rows = BuildFrame("PAUSE", 420);
        var speeds = UiStyle.Row(rows, 44, 12, "Speeds");
        speeds.rectTransform().sizeDelta = new Vector2(230, 44);
        speeds.childAlignment = TextAnchor.MiddleCenter;
        var data = Configuration?.data;
        // Without a configuration there are three buttons with the speeds 1, 2 and 3, and only the
        // last, at index 2, is marked pro.
        var count = data?.battleSpeeds.Length ?? 3;
        for (var i = 0; i < count; i++)
        {
            var b = ButtonSpeedFactorController.Create(speeds.rectTransform(), data?.battleSpeeds[i].onlyWithSub ?? i > 1);
            b.CurrentSpeedFactorIndex = i;
            b.CurrentSpeedFactor = data?.battleSpeeds[i].speed ?? i + 1;
            speedFactorButtonList.Add(b);
        }

        autoplaySettingsButton = UiStyle.Button(rows, "", ButtonKind.Secondary, width: 220);
        var label = UiStyle.Label(autoplaySettingsButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        // The text stays empty here; Show picks its key each time from whether auto play is on.
        autoplayButtonText = label.gameObject.AddComponent<LocalizedText>();
        autoplayButtonText.Modificator = Modificator.ToUpper;
        backFromBattleButton = BottomButton("PAUSE_TO_MAP", ButtonKind.Danger, -72);
        subscriptionButton = BottomButton("SUBSCRIPTION", ButtonKind.Primary, 72);
        debugButton = UiStyle.IconButton(mainContainer, IconKind.Star, ButtonKind.Neutral);
        debugButton.rectTransform().anchorMin = debugButton.rectTransform().anchorMax = new Vector2(0, 1);
        debugButton.rectTransform().anchoredPosition = new Vector2(8, -8);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets no animation because Appear runs the panel's own at the end of Show.
        base.Show(false, onCompleteAnimation);
        ShowCommon();
        StopGame();
        var state = State;
        // Marks the current speed before the buttons are listened to below, so this marking does
        // not come back as a click. Without a world the speed 1 is taken.
        SpeedFactorChangeCheck(World?.BattleClock.Selected ?? 1);
        UpdateSpeedInteractable();
        var tutorial = Tutorial;
        backFromBattleButton.gameObject.SetActive(tutorial?.TalkAboutCity ?? true);
        backFromBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BackFromBattle()).AddTo(subscription);
        // Offered only to a player without a subscription, and only once TalkAboutCity is set, the
        // same condition ShowShopScreen checks.
        subscriptionButton.gameObject.SetActive(!Subscriber && (tutorial?.TalkAboutCity ?? true));
        subscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        foreach (var b in speedFactorButtonList)
        {
            b.OnButtonStateChanged.Subscribe(this, static (button, s) => s.SpeedFactorChangeClick(button)).AddTo(subscription);
        }

        // Keeps the marks right when the speed changes while the screen is open, be it through a
        // tap here or by other means.
        World?.BattleClock.OnSelectedChanged.Subscribe(this, static (f, s) => s.SpeedFactorChangeCheck(f)).AddTo(subscription);
        var reachable = AutoPlayReachable();
        // An unreachable button is only greyed. It still takes taps, so the handler asks
        // AutoPlayReachable again.
        autoplaySettingsButton.targetGraphic!.color = reachable ? Palette.Secondary : Palette.Disabled;
        autoplaySettingsButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            if (s.AutoPlayReachable())
            {
                // The pause is closed before the auto-play screen is opened; in the other order
                // the close could hit the screen just opened.
                s.CloseCurrentScreen();
                s.ScreenSystem?.ShowAutoPlayScreen(false);
            }
        }).AddTo(subscription);
        autoplayButtonText.Set(state?.autoPlay is { autoPlayEnabled: true } ? autoplayDisableKey : autoplayEnableKey);
        Appear();
    }

    private void BackFromBattle()
    {
        // Until the third battle has started the tap does nothing at all. After that the exit is
        // requested if there is a battle, and the screen closes either way.
        if (Tutorial?.ThirdBattleStarted ?? true)
        {
            if (World is { BattleState: { } battle } world)
            {
                world.EnsureComponent<ExitBattle>(battle.eId);
            }

            CloseCurrentScreen();
        }
    }

    /// <summary>Whether the auto-play settings can be opened: past the unlock wave (or with tries, a subscription or the lesson), and never below the first wave it may be.</summary>
    public bool AutoPlayReachable()
    {
        var state = State;
        var auto = Configuration?.data.autoBattle;
        // Without a state or an auto-battle configuration nothing can be compared, so the answer
        // is no.
        if (state == null || auto == null)
        {
            return false;
        }

        // Say unlockedWave is 10 and minUnlockWave is 5. Wave 10 passes by itself, wave 6 needs a
        // try, a subscription or the lesson, and wave 4 fails whatever the player has.
        var unlocked = state.WaveLevel >= auto.unlockedWave || state.autoPlay is { autoPlayTryCount: >= 1 } || Subscriber || (Tutorial?.AutoPlayActivated ?? false);
        return unlocked && state.WaveLevel >= auto.minUnlockWave;
    }

    /// <summary>Whether a pro speed can be chosen: with a subscription or any pro time left.</summary>
    public bool ProAllowed() => Subscriber || State is { } s && (s.battleSpeedProDailyTimeLeft > 0 || s.battleSpeedProRewardedTimeLeft > 0);

    /// <summary>
    /// Called once per showing, from Show. SpeedFactorChangeClick asks ProAllowed again, as pro
    /// time may have changed since.
    /// </summary>
    private void UpdateSpeedInteractable()
    {
        var pro = ProAllowed();
        foreach (var b in speedFactorButtonList)
        {
            b.Button.interactable = !b.IsProOnly || pro;
        }
    }

    /// <summary>
    /// Selects the button whose factor equals the speed exactly and unselects the rest; blocked
    /// ones are skipped. With the speeds 1, 2 and 3, a speed of 2 selects the second. A speed no
    /// button has leaves none selected.
    /// </summary>
    public void SpeedFactorChangeCheck(float speedFactor)
    {
        foreach (var b in speedFactorButtonList)
        {
            if (b.State != ButtonSpeedFactorController.ButtonState.Blocked)
            {
                b.State = b.CurrentSpeedFactor == speedFactor ? ButtonSpeedFactorController.ButtonState.Selected : ButtonSpeedFactorController.ButtonState.Unselected;
            }
        }
    }

    public void SpeedFactorChangeClick(ButtonSpeedFactorController button)
    {
        // This runs for every state change of a button, so a button that was just unselected must
        // be ignored here, or changing speed would request the old one again.
        if (button.IsProOnly && !ProAllowed() || button.State != ButtonSpeedFactorController.ButtonState.Selected)
        {
            return;
        }

        // No request is made for the speed the clock already has. This stops a loop when
        // SpeedFactorChangeCheck selects a button because the clock changed.
        if (State is { } state && World is { } world && world.BattleClock.Selected != button.CurrentSpeedFactor)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
            request.speedFactorIndex = button.CurrentSpeedFactorIndex;
            request.force = false;
        }
    }
}

/// <summary>
/// The pause screen of the auto battle: the switches (with floor auto-scroll and the health indicator), the auto-battle
/// and auto-collect switches for a subscriber (icons and subscription buttons otherwise), out of the battle and the store.
/// </summary>
public sealed class PauseScreenNew : PauseScreenBase
{
    public PauseScreenNew(IGameProvider game, Halvorn.Keldmark.UI.Input.BlockTouchController? touchBlock = null)
        : base(game, touchBlock)
    {
    }

    public ButtonSelectorController autoScrollToFloorButtonController = null!, healthIndicatorButtonController = null!;
    public ButtonSelectorController autobattleButtonController = null!, autocollectButtonController = null!;
    public GameObject healthIndicatorContainer = null!, autobattleContainer = null!;
    /// <summary>
    /// One of the two icons stands in for the switches when the player has no subscription;
    /// ChangeAutoBattle chooses which.
    /// </summary>
    public GameObject enabledAutobattleIcon = null!, disabledAutobattleIcon = null!;
    public Button miniSubscriptionButton = null!;
    public Halvorn.Keldmark.UI.Widgets.StoreInfoController storeInfoController = null!;

    public const string AutoOnKey = "PAUSE_AUTO_ON";
    public const string AutoOffKey = "PAUSE_AUTO_OFF";
    public const string ProKey = "PAUSE_PRO";

    public override ScreenType Type => ScreenType.PauseNew;

    protected override void OnCreated()
    {
        var rows = BuildFrame("PAUSE", 480);
        autoScrollToFloorButtonController = ButtonSelectorController.Create(rows, "SETTINGS_AUTO_SCROLL");
        healthIndicatorButtonController = ButtonSelectorController.Create(rows, "SETTINGS_HEALTH_INDICATOR");
        healthIndicatorContainer = healthIndicatorButtonController.gameObject;
        // The auto-battle rows share a box with a layout of its own, so Show can hide them all at
        // once through autobattleContainer.
        var auto = new UIObject("Auto battle", rows);
        auto.rectTransform.sizeDelta = new Vector2(230, 120);
        var autoLayout = auto.AddComponent<VerticalLayoutGroup>();
        autoLayout.spacing = 6;
        autoLayout.childAlignment = TextAnchor.UpperCenter;
        autoLayout.childControlWidth = autoLayout.childControlHeight = false;
        autobattleContainer = auto;
        autobattleButtonController = ButtonSelectorController.Create(auto.rectTransform, "AUTOPLAY_AUTO_BATTLE");
        autocollectButtonController = ButtonSelectorController.Create(auto.rectTransform, "AUTOPLAY_AUTO_COLLECT");
        enabledAutobattleIcon = UiStyle.Localized(UiStyle.Badge(auto.rectTransform, "AUTO ON"), AutoOnKey).gameObject;
        disabledAutobattleIcon = UiStyle.Localized(UiStyle.Badge(auto.rectTransform, "AUTO OFF"), AutoOffKey).gameObject;
        miniSubscriptionButton = UiStyle.Localized(UiStyle.Button(auto.rectTransform, "PRO", ButtonKind.Primary, width: 80), ProKey);
        storeInfoController = Halvorn.Keldmark.UI.Widgets.StoreInfoController.Create(rows);
        backFromBattleButton = BottomButton("PAUSE_TO_MAP", ButtonKind.Danger, -72);
        subscriptionButton = BottomButton("SUBSCRIPTION", ButtonKind.Primary, 72);
        debugButton = UiStyle.IconButton(mainContainer, IconKind.Star, ButtonKind.Neutral);
        debugButton.rectTransform().anchorMin = debugButton.rectTransform().anchorMax = new Vector2(0, 1);
        debugButton.rectTransform().anchoredPosition = new Vector2(8, -8);
    }

    /// <summary>
    /// Reaching healthIndicatorWave exactly is enough; without a state or configuration the answer
    /// is no.
    /// </summary>
    private bool HealthIndicatorAvailable => State is { } s && Configuration is { } c && s.WaveLevel >= c.data.healthIndicatorWave;

    /// <summary>
    /// Having no battle counts as a wave battle, so the auto-collect switch is locked only during a
    /// battle of another type.
    /// </summary>
    private bool WaveBattle => World?.BattleState is not { } b || b.typeOfBattle == TypeOfBattle.Wave;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        var state = State;
        var available = HealthIndicatorAvailable;
        // The stored setting is cleared too, not just hidden, so the indicators cannot stay on
        // below their wave while the player has no switch to turn them off.
        if (state != null && !available)
        {
            state.damageView = false;
        }

        ShowCommon();
        autoScrollToFloorButtonController.ButtonEnabled = state?.autoScrollToFloor ?? false;
        healthIndicatorButtonController.ButtonEnabled = available && (state?.damageView ?? false);
        healthIndicatorContainer.SetActive(available);
        var tutorial = Tutorial;
        autobattleContainer.SetActive(tutorial?.TalkAboutCity ?? true);
        StopGame();
        var wave = World?.GameState?.WaveLevel ?? 0;
        // The fallback of -1 matches no wave from 0 up, so without a map configuration the
        // ordinary condition below applies.
        var mapWave = Configuration?.data.map?.unlockWaveLevel ?? -1;
        // On the wave that unlocks the map the way out waits for MapEntityAttackFinished; on other
        // waves it waits for TalkAboutCity. With unlockWaveLevel 7, wave 7 uses the first and
        // waves 6 and 8 the second.
        backFromBattleButton.gameObject.SetActive(wave == mapWave ? tutorial?.MapEntityAttackFinished ?? true : tutorial?.TalkAboutCity ?? true);
        backFromBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BackFromBattle()).AddTo(subscription);
        autoScrollToFloorButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) =>
        {
            s.World?.AnalyticsManager?.AutoScrollToFloorEnable(on);
            if (s.State is { } st)
            {
                st.autoScrollToFloor = on;
            }
        }).AddTo(subscription);
        healthIndicatorButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) =>
        {
            // The switch is shown only where the indicators are available.
            s.World?.AnalyticsManager?.DamageViewEnable(on);
            if (s.State is { } st)
            {
                st.damageView = on && s.HealthIndicatorAvailable;
            }
        }).AddTo(subscription);
        storeInfoController.UpdateText();
        storeInfoController.OnClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowStoreAdditionalInfoScreen()).AddTo(subscription);
        // Loaded before its handler is attached, as is the auto-collect switch below, so that
        // showing the screen sends no request.
        autobattleButtonController.ButtonEnabled = state?.autoPlay is { autoPlayEnabled: true };
        autobattleButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.AutoBattleSwitched(on)).AddTo(subscription);
        autocollectButtonController.ButtonEnabled = state?.autoPlay is { fullAutoPlayEnabled: true };
        autocollectButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.AutoCollectSwitched(on)).AddTo(subscription);
        // Comes after the state is loaded and recolours the switch, so a locked one is grey
        // whether it is on or off.
        autocollectButtonController.ChangeInteractable(WaveBattle);
        miniSubscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        subscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        // OnViewUpdate acts only on a change, so the first look has to be set here. This also
        // decides whether the subscription button is shown.
        ChangeAutoBattle();
        Appear();
    }

    /// <summary>
    /// Besides requesting the exit, this turns full auto battle off, which the other pause screen
    /// does not do.
    /// </summary>
    private void BackFromBattle()
    {
        if (!(Tutorial?.ThirdBattleStarted ?? true))
        {
            return;
        }

        if (World is { } world)
        {
            // A negative eId is taken to mean that auto play has no entity to put the request on.
            if (State?.autoPlay is { } auto && auto.eId >= 0)
            {
                world.EnsureComponent<DisableFullAutoBattle>(auto.eId);
            }

            if (world.BattleState is { } battle)
            {
                world.EnsureComponent<ExitBattle>(battle.eId);
            }
        }

        CloseCurrentScreen();
    }

    /// <summary>
    /// Turns the tap into a request on the auto-play entity; without a world, a state or that
    /// entity nothing is sent.
    /// </summary>
    private void AutoBattleSwitched(bool on)
    {
        if (World is not { } world || State?.autoPlay is not { } auto || auto.eId < 0)
        {
            return;
        }

        if (on)
        {
            world.EnsureComponent<EnableAutoBattle>(auto.eId);
            return;
        }

        world.EnsureComponent<DisableAutoBattle>(auto.eId);
        // Auto collect does not outlive auto battle. ChangeState publishes, so
        // AutoCollectSwitched(false) runs as well, and for a subscriber in a wave battle it also
        // closes the pause. The request is made here first because that handler returns early in
        // other battles.
        if (autocollectButtonController.ButtonEnabled)
        {
            world.EnsureComponent<DisableFullAutoBattle>(auto.eId);
            autocollectButtonController.ChangeState();
        }
    }

    private void AutoCollectSwitched(bool on)
    {
        // Repeats the conditions under which the switch is shown and unlocked, since ChangeState
        // can bring control here without a tap.
        if (!Subscriber || !WaveBattle || World is not { } world || State?.autoPlay is not { } auto || auto.eId < 0)
        {
            return;
        }

        if (on)
        {
            world.EnsureComponent<EnableFullAutoBattle>(auto.eId);
        }
        else
        {
            world.EnsureComponent<DisableFullAutoBattle>(auto.eId);
        }

        // Switching auto collect either way ends the pause and sends the player back to the
        // battle.
        ResumeGame();
        CloseCurrentScreen();
    }

    /// <summary>After a view update in which auto battle changed, the auto-battle part follows.</summary>
    public void OnViewUpdate()
    {
        if (World is not { } world)
        {
            return;
        }

        // Redraws when some entity carries AutoBattleChanged, or when one carries both
        // AutoPlayComponent and UpdateInfo. On other updates nothing is touched.
        if (world.GetFilter<Halvorn.Ecs.EcsFilter<AutoBattleChanged>>().GetEntitiesCount() > 0
            || world.GetFilter<Halvorn.Ecs.EcsFilter<AutoPlayComponent, UpdateInfo>>().GetEntitiesCount() > 0)
        {
            ChangeAutoBattle();
        }
    }

    /// <summary>The auto-battle part: the switches for a subscriber; otherwise the state's icon and the subscription buttons.</summary>
    public void ChangeAutoBattle()
    {
        // Sets visibility only; the on and off positions of the switches are loaded in Show. A
        // subscriber sees the two switches and neither icon. Anyone else sees exactly one icon, by
        // autoPlayEnabled, and both subscription buttons.
        var subscriber = Subscriber;
        var enabled = State?.autoPlay is { autoPlayEnabled: true };
        enabledAutobattleIcon.SetActive(!subscriber && enabled);
        disabledAutobattleIcon.SetActive(!subscriber && !enabled);
        autobattleButtonController.gameObject.SetActive(subscriber);
        autocollectButtonController.gameObject.SetActive(subscriber);
        miniSubscriptionButton.gameObject.SetActive(!subscriber);
        subscriptionButton.gameObject.SetActive(!subscriber);
    }
}
