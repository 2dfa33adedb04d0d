/*
 * Show copies the game state into the switches, freezes the battle and subscribes to their
 * changes. Scroll and health-indicator changes are written straight into the state, while
 * auto-battle, auto-collect and leaving are requested by adding components to the auto-play or
 * battle entity. During the showing, OnViewUpdate watches the world for auto-battle changes and
 * lets ChangeAutoBattle choose again between the subscriber's switches and the icons with
 * subscription buttons.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Settings;
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The pause screen of the auto battle: the switches (with floor auto-scroll and the health indicator), the auto-battle
/// and auto-collect switches for a subscriber (icons and subscription buttons otherwise), out of the battle and the store.
/// </summary>
public sealed class PauseScreenNew : PauseScreenBase
{
    /// <summary>
    /// Optional; without it the switches work the same and nothing is reported.
    /// </summary>
    private readonly AnalyticsManager? analytics;

    public PauseScreenNew(IGameProvider game, ShoppingManager shopping, BlockTouchController? touchBlock = null, AnalyticsManager? analytics = null)
        : base(game, touchBlock, shopping)
    {
        this.analytics = analytics;
    }

    public ButtonSelectorController autoScrollToFloorButtonController = null!, healthIndicatorButtonController = null!;
    private ButtonSelectorController autobattleButtonController = null!, autocollectButtonController = null!;
    public GameObject healthIndicatorContainer = null!, autobattleContainer = null!;
    private GameObject enabledAutobattleIcon = null!, disabledAutobattleIcon = null!;
    private Button miniSubscriptionButton = null!;
    public StoreInfoController storeInfoController = null!;

    private const string AutoOnKey = "PAUSE_AUTO_ON";
    private const string AutoOffKey = "PAUSE_AUTO_OFF";
    private const string ProKey = "PAUSE_PRO";

    public override ScreenType Type => ScreenType.PauseNew;

    protected override void OnCreated()
    {
        // BuildFrame sets mainContainer and already puts the music, sound and vibration rows into
        // the column, so the rows added here stand below them.
        var rows = BuildFrame("PAUSE", 480);
        autoScrollToFloorButtonController = ButtonSelectorController.Create(rows, "SETTINGS_AUTO_SCROLL");
        healthIndicatorButtonController = ButtonSelectorController.Create(rows, "SETTINGS_HEALTH_INDICATOR");
        // The switch's own object, so hiding the container hides the whole row.
        healthIndicatorContainer = healthIndicatorButtonController.gameObject;
        // A column of its own inside the rows, so that Show can hide the entire auto-battle part
        // at once through autobattleContainer.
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
        storeInfoController = StoreInfoController.Create(rows);
        backFromBattleButton = BottomButton("PAUSE_TO_MAP", ButtonKind.Danger, -72);
        subscriptionButton = BottomButton("SUBSCRIPTION", ButtonKind.Primary, 72);
        debugButton = UiStyle.IconButton(mainContainer, IconKind.Star, ButtonKind.Neutral);
        debugButton.rectTransform().anchorMin = debugButton.rectTransform().anchorMax = new Vector2(0, 1);
        debugButton.rectTransform().anchoredPosition = new Vector2(8, -8);
    }

    /// <summary>
    /// False while the state or the configuration is missing. The unlock wave itself counts: with
    /// healthIndicatorWave 20, wave 20 is enough and wave 19 is not.
    /// </summary>
    private bool HealthIndicatorAvailable => State is { } s && Configuration is { } c && s.WaveLevel >= c.data.unlocks.healthIndicatorWave;

    /// <summary>
    /// Also true when no battle is there, so auto-collect is held back only by a battle of another
    /// type.
    /// </summary>
    private bool WaveBattle => World?.Battle?.BattleState is not { } b || b.typeOfBattle == TypeOfBattle.Wave;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        var state = State;
        var available = HealthIndicatorAvailable;
        // A setting left on below the unlock wave is cleared in the state itself, not just hidden.
        // With no state there is nothing to clear, and the switch then shows off.
        if (state != null && !available)
        {
            state.switches.damageView = false;
        }

        ShowCommon();
        autoScrollToFloorButtonController.ButtonEnabled = state?.switches.autoScrollToFloor ?? false;
        healthIndicatorButtonController.ButtonEnabled = available && (state?.switches.damageView ?? false);
        healthIndicatorContainer.SetActive(available);
        var tutorial = Tutorial;
        autobattleContainer.SetActive(tutorial?.City.TalkAboutCity ?? true);
        StopGame();
        // At the wave that unlocks the map, the way out appears only once the map's attack lesson
        // is finished; at other waves the city's introduction decides. Without state and
        // configuration the values are 0 and -1, which differ, so the city rule applies. A missing
        // tutorial state shows the button in both cases.
        var wave = World?.GameState?.WaveLevel ?? 0;
        var mapWave = Configuration?.data.map?.unlockWaveLevel ?? -1;
        backFromBattleButton.gameObject.SetActive(wave == mapWave ? tutorial?.Map.MapEntityAttackFinished ?? true : tutorial?.City.TalkAboutCity ?? true);
        backFromBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BackFromBattle()).AddTo(subscription);
        autoScrollToFloorButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) =>
        {
            s.analytics?.screens.AutoScrollToFloorEnable(on);
            if (s.State is { } st)
            {
                st.switches.autoScrollToFloor = on;
            }
        }).AddTo(subscription);
        healthIndicatorButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) =>
        {
            // The switch is shown only where the indicators are available.
            s.analytics?.screens.DamageViewEnable(on);
            if (s.State is { } st)
            {
                // Availability is tested again at the change, so the state cannot be switched on
                // below the unlock wave.
                st.switches.damageView = on && s.HealthIndicatorAvailable;
            }
        }).AddTo(subscription);
        storeInfoController.UpdateText(Texts.CurrentLanguage);
        storeInfoController.OnClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowStoreAdditionalInfoScreen()).AddTo(subscription);
        autobattleButtonController.ButtonEnabled = state?.features.autoPlay is { autoPlayEnabled: true };
        autobattleButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.AutoBattleSwitched(on)).AddTo(subscription);
        autocollectButtonController.ButtonEnabled = state?.features.autoPlay is { fullAutoPlayEnabled: true };
        autocollectButtonController.OnButtonEnabledChange.Subscribe(this, static (on, s) => s.AutoCollectSwitched(on)).AddTo(subscription);
        // Auto-collect belongs to wave battles; in another type of battle the switch stays visible
        // for a subscriber but cannot be used.
        autocollectButtonController.ChangeInteractable(WaveBattle);
        miniSubscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        subscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        // Sets the first view of the auto-battle part before the screen appears, since
        // OnViewUpdate acts only when something has changed.
        ChangeAutoBattle();
        Appear();
    }

    /// <summary>
    /// Does nothing until the third battle has started, a missing tutorial state counting as
    /// started. Otherwise it asks for full auto battle to be disabled, asks for the battle to be
    /// exited where there is one, and closes the screen in any case.
    /// </summary>
    private void BackFromBattle()
    {
        if (!(Tutorial?.Battles.ThirdBattleStarted ?? true))
        {
            return;
        }

        if (World is { } world)
        {
            // An entity id below 0 means there is no entity to carry the component. The request is
            // made whether or not full auto battle is on.
            if (State?.features.autoPlay is { } auto && auto.eId >= 0)
            {
                world.EnsureComponent<DisableFullAutoBattle>(auto.eId);
            }

            if (world.Battle?.BattleState is { } battle)
            {
                world.EnsureComponent<ExitBattle>(battle.eId);
            }
        }

        CloseCurrentScreen();
    }

    /// <summary>
    /// Turns the switch into a request on the auto-play entity; without a world, an auto-play state
    /// or a valid entity id nothing is requested.
    /// </summary>
    private void AutoBattleSwitched(bool on)
    {
        if (World is not { } world || State?.features.autoPlay is not { } auto || auto.eId < 0)
        {
            return;
        }

        if (on)
        {
            world.EnsureComponent<EnableAutoBattle>(auto.eId);
            return;
        }

        world.EnsureComponent<DisableAutoBattle>(auto.eId);
        // Auto-collect does not outlast auto battle: when its switch is on, full auto battle is
        // disabled too and the switch is changed along with it. Switching auto battle on leaves
        // auto-collect as it was.
        if (autocollectButtonController.ButtonEnabled)
        {
            world.EnsureComponent<DisableFullAutoBattle>(auto.eId);
            autocollectButtonController.ChangeState();
        }
    }

    private void AutoCollectSwitched(bool on)
    {
        // Only a subscriber in a wave battle (or with no battle) gets through; otherwise nothing
        // is requested and the screen stays open.
        if (!Subscriber || !WaveBattle || World is not { } world || State?.features.autoPlay is not { } auto || auto.eId < 0)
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

        // Either choice ends the pause at once, unlike the auto-battle switch, which leaves the
        // screen open.
        ResumeGame();
        CloseCurrentScreen();
    }

    /// <summary>After a view update in which auto battle changed, the auto-battle part follows.</summary>
    private void OnViewUpdate()
    {
        if (World is not { } world)
        {
            return;
        }

        // Two signs of a change are looked for: an entity with AutoBattleChanged, or an auto-play
        // entity that also carries UpdateInfo. Without either, the objects are left untouched on
        // this update.
        if (world.GetFilter<EcsFilter<AutoBattleChanged>>().GetEntitiesCount() > 0
            || world.GetFilter<EcsFilter<AutoPlayComponent, UpdateInfo>>().GetEntitiesCount() > 0)
        {
            ChangeAutoBattle();
        }
    }

    /// <summary>The auto-battle part: the switches for a subscriber; otherwise the state's icon and the subscription buttons.</summary>
    private void ChangeAutoBattle()
    {
        // Only visibility is set here; the on or off position of the two switches comes from Show
        // and from the taps. A non-subscriber sees exactly one of the two icons, a subscriber
        // neither.
        var subscriber = Subscriber;
        var enabled = State?.features.autoPlay is { autoPlayEnabled: true };
        enabledAutobattleIcon.SetActive(!subscriber && enabled);
        disabledAutobattleIcon.SetActive(!subscriber && !enabled);
        autobattleButtonController.gameObject.SetActive(subscriber);
        autocollectButtonController.gameObject.SetActive(subscriber);
        miniSubscriptionButton.gameObject.SetActive(!subscriber);
        subscriptionButton.gameObject.SetActive(!subscriber);
    }
}
