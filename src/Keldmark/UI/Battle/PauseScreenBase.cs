using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What both pause screens share: the battle frozen while shown and eased back when hidden, the badge, the audio and
/// vibration switches, the way back to the map and to the store's subscription page, and the debug button.
/// </summary>
public abstract class PauseScreenBase : Screen
{
    public Button closeScreenButton = null!;
    public Button backFromBattleButton = null!;
    public Button subscriptionButton = null!;
    public Button debugButton = null!;
    public RectTransform mainContainer = null!;
    private CanvasGroup backgroundCanvas = null!;
    private CanvasGroup closeScreenButtonCanvas = null!;
    private Text badgeText = null!;
    public ButtonSelectorController soundButtonController = null!, musicButtonController = null!, vibrationButtonController = null!;
    private Vector2 startPos;

    public override bool TopBarInFront => false;

    private readonly IGameProvider game;
    private readonly BlockTouchController? touchBlock;
    private readonly ShoppingManager shopping;

    /// <param name="game">The game the pause screen pauses (its world may not be there yet).</param>
    /// <param name="touchBlock">The touch blocker released once the screen has appeared, where the scene has one.</param>
    /// <param name="shopping">The wallet whose subscription the pause's offers read.</param>
    protected PauseScreenBase(IGameProvider game, BlockTouchController? touchBlock, ShoppingManager shopping)
    {
        this.game = game;
        this.touchBlock = touchBlock;
        this.shopping = shopping;
    }

    protected IGameProvider Game => game;

    protected GameWorld? World => game.World;

    protected GameConfiguration? Configuration => game.GameConfiguration;

    protected GameState? State => World?.GameState;

    protected ITutorialState? Tutorial => World?.TowerWorld.Tutorial as ITutorialState;

    protected bool Subscriber => shopping.IsHaveSubscription;

    /// <summary>The frame: a dark layer, the panel with the badge, the panel's close button and its column of rows.</summary>
    protected RectTransform BuildFrame(string titleKey, float height)
    {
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
        column.rectTransform.Stretch(20, 70, 20, 88);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        musicButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_MUSIC");
        soundButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_SOUND");
        vibrationButtonController = ButtonSelectorController.Create(column.rectTransform, "SETTINGS_VIBRATION");
        return column.rectTransform;
    }

    /// <summary>A button of the panel's bottom row.</summary>
    protected Button BottomButton(string key, ButtonKind kind, float x)
    {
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
    public void StopGame() => BattleHold.Hold(World);

    /// <summary>Asks the game to ease the battle back to its speed.</summary>
    public void ResumeGame() => BattleHold.Release(World);

    /// <summary>The switches, badge, debug button and the common taps; each showing subscribes anew.</summary>
    protected void ShowCommon()
    {
        var state = State;
        musicButtonController.ButtonEnabled = GameSettings.Music(state);
        soundButtonController.ButtonEnabled = GameSettings.Sound(state);
        vibrationButtonController.ButtonEnabled = GameSettings.Vibration;
        debugButton.gameObject.SetActive(state is { switches.debugMode: true } || Configuration?.data.switches.showDebug == true);
        badgeText.text = Badge(World);
        musicButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => GameSettings.SetMusic(s.State, on)).AddTo(subscription);
        soundButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => GameSettings.SetSound(s.State, on)).AddTo(subscription);
        vibrationButtonController.OnButtonEnabledChange.Subscribe(static on => GameSettings.SetVibration(on)).AddTo(subscription);
        closeScreenButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        debugButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowDebugAuthScreen()).AddTo(subscription);
    }

    /// <summary>The badge of the battle shown: its wave level (the shown level where the battle has one).</summary>
    public static string Badge(GameWorld? world)
    {
        var battle = world?.Battle?.BattleState;
        var level = battle == null ? world?.GameState?.WaveLevel ?? 0 : battle.waves.showWaveLevel > 0 ? battle.waves.showWaveLevel : battle.waves.currentWaveLevel;
        return level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the store on its subscription page, once the city has been introduced.</summary>
    protected void ShowShopScreen()
    {
        if (Tutorial?.City.TalkAboutCity ?? true)
        {
            ScreenSystem?.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, openWithoutButtonMenuKey: true, withSubscriptionButton: true);
        }
    }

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

    protected override void Showed()
    {
        base.Showed();
        touchBlock?.DisableTouchBlock();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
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
