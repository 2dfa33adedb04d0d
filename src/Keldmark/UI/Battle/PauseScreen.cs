/*
 * OnCreated builds the controls; Show then reads the current game state into them, freezes the
 * battle and subscribes to the taps. A speed tap does not touch the clock directly: it leaves a
 * ChangeBattleSpeedFactor request on the game state's entity, and the highlight follows when the
 * clock reports a new selected speed. Leaving works in the same way, through an ExitBattle
 * component on the battle's entity. World, state, configuration and tutorial can be missing, so
 * the reads fall back to defaults.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.AutoPlay;
using Halvorn.Keldmark.UI.Input;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The pause screen of the battle speeds: the switches, the speed buttons (the pro ones only with a subscription or pro
/// time left), the way to the auto-play settings, out of the battle and to the store.
/// </summary>
public sealed class PauseScreen : PauseScreenBase
{
    public PauseScreen(IGameProvider game, ShoppingManager shopping, BlockTouchController? touchBlock = null)
        : base(game, touchBlock, shopping)
    {
    }

    private const string autoplayEnableKey = "ENABLE";
    private const string autoplayDisableKey = "AUTOPLAY_DISABLE";
    /// <summary>
    /// In the order of the configured battle speeds, so a button's place here equals the index it
    /// sends in a speed request.
    /// </summary>
    public readonly List<ButtonSpeedFactorController> speedFactorButtonList = new();
    private Button autoplaySettingsButton = null!;
    private LocalizedText autoplayButtonText = null!;

    public override ScreenType Type => ScreenType.Pause;

    protected override void OnCreated()
    {
        // The frame has to come first: it sets mainContainer, to which the bottom buttons and the
        // debug button are attached.
        var rows = BuildFrame("PAUSE", 420);
        var speeds = UiStyle.Row(rows, 44, 12, "Speeds");
        speeds.rectTransform().sizeDelta = new Vector2(230, 44);
        speeds.childAlignment = TextAnchor.MiddleCenter;
        var data = Configuration?.data;
        var count = data?.speeds.battleSpeeds.Length ?? 3;
        // Without a configuration three buttons are made with speeds 1, 2 and 3, of which only the
        // last (i = 2) is pro-only.
        for (var i = 0; i < count; i++)
        {
            var b = ButtonSpeedFactorController.Create(speeds.rectTransform(), data?.speeds.battleSpeeds[i].onlyWithSub ?? i > 1);
            b.CurrentSpeedFactorIndex = i;
            b.CurrentSpeedFactor = data?.speeds.battleSpeeds[i].speed ?? i + 1;
            speedFactorButtonList.Add(b);
        }

        autoplaySettingsButton = UiStyle.Button(rows, "", ButtonKind.Secondary, width: 220);
        var label = UiStyle.Label(autoplaySettingsButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        autoplayButtonText = label.gameObject.AddComponent<LocalizedText>();
        autoplayButtonText.Modificator = Modificator.ToUpper;
        // These three buttons are fields of the base class, which leaves their creation to the
        // screen; ShowCommon uses debugButton, so it must exist before the first showing.
        backFromBattleButton = BottomButton("PAUSE_TO_MAP", ButtonKind.Danger, -72);
        subscriptionButton = BottomButton("SUBSCRIPTION", ButtonKind.Primary, 72);
        debugButton = UiStyle.IconButton(mainContainer, IconKind.Star, ButtonKind.Neutral);
        debugButton.rectTransform().anchorMin = debugButton.rectTransform().anchorMax = new Vector2(0, 1);
        debugButton.rectTransform().anchoredPosition = new Vector2(8, -8);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        ShowCommon();
        StopGame();
        var state = State;
        // Marks the button of the running speed, or of speed 1 when there is no world yet.
        SpeedFactorChangeCheck(World?.Clock.Selected ?? 1);
        UpdateSpeedInteractable();
        var tutorial = Tutorial;
        // Without a tutorial state the city counts as introduced, so the button is shown.
        backFromBattleButton.gameObject.SetActive(tutorial?.City.TalkAboutCity ?? true);
        backFromBattleButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.BackFromBattle()).AddTo(subscription);
        subscriptionButton.gameObject.SetActive(!Subscriber && (tutorial?.City.TalkAboutCity ?? true));
        subscriptionButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ShowShopScreen()).AddTo(subscription);
        foreach (var b in speedFactorButtonList)
        {
            b.OnButtonStateChanged.Subscribe(this, static (button, s) => s.SpeedFactorChangeClick(button)).AddTo(subscription);
        }

        // Moves the highlight while the screen is open; with no world the whole chain is skipped
        // and nothing is subscribed.
        World?.Clock.OnSelectedChanged.Subscribe(this, static (f, s) => s.SpeedFactorChangeCheck(f)).AddTo(subscription);
        var reachable = AutoPlayReachable();
        // Only the colour tells that auto-play is out of reach. The button still takes taps, so
        // the handler asks AutoPlayReachable again before it leaves this screen.
        autoplaySettingsButton.targetGraphic!.color = reachable ? Palette.Secondary : Palette.Disabled;
        autoplaySettingsButton.OnClickAsObservable().Subscribe(this, static (_, s) =>
        {
            if (s.AutoPlayReachable())
            {
                s.CloseCurrentScreen();
                s.ScreenSystem?.ShowAutoPlayScreen(false);
            }
        }).AddTo(subscription);
        // The label names what can be switched, not the present state: the disable text while
        // auto-play is on, the enable text otherwise.
        autoplayButtonText.Set(state?.features.autoPlay is { autoPlayEnabled: true } ? autoplayDisableKey : autoplayEnableKey);
        Appear();
    }

    private void BackFromBattle()
    {
        // Until the third battle has started the tap does nothing at all, and the screen stays
        // open. Past that, the screen closes even when there is no battle to exit.
        if (Tutorial?.Battles.ThirdBattleStarted ?? true)
        {
            if (World is { } world && world.Battle?.BattleState is { } battle)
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
        if (state == null || auto == null)
        {
            return false;
        }

        // Any one of the four ways unlocks, but the minimum wave holds for all of them. With
        // unlockedWave 30 and minUnlockWave 10, a player at wave 12 with one try left gets in,
        // while a subscriber at wave 8 does not.
        var unlocked = state.WaveLevel >= auto.unlockedWave || state.features.autoPlay is { autoPlayTryCount: >= 1 } || Subscriber || (Tutorial?.Features.AutoPlayActivated ?? false);
        return unlocked && state.WaveLevel >= auto.minUnlockWave;
    }

    /// <summary>Whether a pro speed can be chosen: with a subscription or any pro time left.</summary>
    public bool ProAllowed() => Subscriber || State is { } s && (s.speed.battleSpeedProDailyTimeLeft > 0 || s.speed.battleSpeedProRewardedTimeLeft > 0);

    /// <summary>
    /// Run at showing only, so a pro button keeps this setting while the screen stays open;
    /// SpeedFactorChangeClick checks the right to pro speeds again.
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
    /// Selects the button whose speed equals the given one exactly and unselects the others.
    /// Blocked buttons keep their state, and a speed that matches no button leaves none selected.
    /// </summary>
    private void SpeedFactorChangeCheck(float speedFactor)
    {
        foreach (var b in speedFactorButtonList)
        {
            if (b.State != ButtonSpeedFactorController.ButtonState.Blocked)
            {
                b.State = b.CurrentSpeedFactor == speedFactor ? ButtonSpeedFactorController.ButtonState.Selected : ButtonSpeedFactorController.ButtonState.Unselected;
            }
        }
    }

    /// <summary>
    /// Goes on only for a button that reports itself Selected and, if pro-only, is allowed. A speed
    /// the clock already has makes no request. For example, with the clock at 1, the button of
    /// index 1 and speed 2 sends speedFactorIndex 1: the index travels, not the speed.
    /// </summary>
    public void SpeedFactorChangeClick(ButtonSpeedFactorController button)
    {
        if (button.IsProOnly && !ProAllowed() || button.State != ButtonSpeedFactorController.ButtonState.Selected)
        {
            return;
        }

        if (State is { } state && World is { } world && world.Clock.Selected != button.CurrentSpeedFactor)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
            request.speedFactorIndex = button.CurrentSpeedFactorIndex;
            request.force = false;
        }
    }
}
