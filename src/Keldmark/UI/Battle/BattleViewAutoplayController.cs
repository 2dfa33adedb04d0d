using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The heads-up display's auto-play panel: the ribbon coloured by whether auto play is on, the tries left ("∞" with a
/// subscription), the countdown bar before the next automatic battle with its stop button, and, in the newer auto-play
/// design, the full-auto switch. It reads the auto-play state on the view update and writes only the stop request.
/// </summary>
public sealed class BattleViewAutoplayController : IDisposable
{
    private const string LogTag = "AutoPlayHud";

    /// <summary>The tries text with a subscription.</summary>
    public const string UnlimitedTries = "∞";

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly AutoBattleBase? settings;
    private bool subscribedNow;
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly EcsFilter<AutoPlayComponent, UpdateInfo> updateInfo;
    private readonly EcsFilter<AutoBattleChanged> autoBattleChanged;
    private readonly CompositeDisposable subscriptions = new();
    private int shownTries = -1;
    private bool warnedDelay;

    /// <param name="world">The game's world.</param>
    /// <param name="settings">The auto-battle settings (unlock waves, the start delay); none: all 0.</param>
    /// <param name="newDesign">The newer auto-play design, with the full-auto switch.</param>
    /// <param name="subscription">The subscription flag, reporting its value at once and on every change; none: the game's shop.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public BattleViewAutoplayController(GameWorld world, AutoBattleBase? settings, bool newDesign, Observable<bool>? subscription = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.settings = settings;
        NewDesign = newDesign;
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        updateInfo = world.GetFilter<EcsFilter<AutoPlayComponent, UpdateInfo>>();
        autoBattleChanged = world.GetFilter<EcsFilter<AutoBattleChanged>>();
        var source = subscription;
        source?.Subscribe(this, static (value, self) =>
        {
            self.subscribedNow = value;
            self.CheckFullAutoPlay();
        }).AddTo(subscriptions);
    }

    /// <summary>The newer auto-play design with the full-auto switch.</summary>
    public bool NewDesign { get; }

    /// <summary>The ribbon in its enabled colours (auto play is on).</summary>
    public bool RibbonEnabled { get; private set; }

    /// <summary>The tries left, or "∞" with a subscription.</summary>
    public string TriesText { get; private set; } = "0";

    /// <summary>The countdown bar before the next automatic battle is shown.</summary>
    public bool CountdownShown { get; private set; }

    /// <summary>The countdown's fill: the start delay left of the configured delay (0 to 1).</summary>
    public float CountdownFill { get; private set; }

    /// <summary>The full-auto switch is shown (newer design, with a subscription, at the unlock wave in a wave battle).</summary>
    public bool FullAutoShown { get; private set; }

    /// <summary>The full-auto switch's face: on, else off.</summary>
    public bool FullAutoOn { get; private set; }

    /// <summary>The panel stands on the display: auto play is unlocked for the player and the wave is at its unlock wave.</summary>
    public bool PanelShown =>
        world.GameState is { } state && state.WaveLevel >= (settings?.minUnlockWave ?? 0)
        && (state.WaveLevel >= (settings?.unlockedWave ?? 0) || (state.features.autoPlay?.autoPlayTryCount ?? 0) >= 1 || subscribedNow
            || (lessons?.State.Features.AutoPlayActivated ?? false));

    private AutoPlayComponent? AutoPlay => world.GameState?.features.autoPlay;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate()).AddTo(subscriptions);
        CheckAutoPlay();
    }

    /// <summary>The stop button: asks the game to switch auto play off.</summary>
    /// <returns>Whether the request was added.</returns>
    public bool StopPress()
    {
        if (AutoPlay is not { eId: >= 0 } autoPlay || !world.IsEntityExists(autoPlay.eId))
        {
            return false;
        }

        world.EnsureComponent<DisableAutoBattle>(autoPlay.eId);
        return true;
    }

    private void ViewUpdate()
    {
        if (secondPassed.GetEntitiesCount() > 0)
        {
            UpdateAutoPlayTimer();
        }

        if (updateInfo.GetEntitiesCount() > 0)
        {
            OnAutoplayUpdate();
            CheckAutoPlay();
        }

        if (autoBattleChanged.GetEntitiesCount() > 0)
        {
            CheckAutoPlay();
            OnAutoplayUpdate();
        }

        // The bar shrinks smoothly between the once-a-second updates.
        if (AutoPlay is { autoPlayStartBattleDelay: > 0 } a)
        {
            CountdownFill = Fill(a.autoPlayStartBattleDelay);
        }
    }

    /// <summary>The ribbon's colours, then the tries and countdown and the full-auto switch.</summary>
    private void CheckAutoPlay()
    {
        RibbonEnabled = AutoPlay?.autoPlayEnabled ?? false;
        UpdateAutoPlayTimer();
        CheckFullAutoPlay();
    }

    /// <summary>The tries text and the countdown bar.</summary>
    private void UpdateAutoPlayTimer()
    {
        var a = AutoPlay;
        var subscription = subscribedNow;
        if (subscription)
        {
            TriesText = UnlimitedTries;
            shownTries = -1;
        }
        else if ((a?.autoPlayTryCount ?? 0) != shownTries || TriesText == UnlimitedTries)
        {
            shownTries = a?.autoPlayTryCount ?? 0;
            TriesText = shownTries.ToString(CultureInfo.InvariantCulture);
        }

        var counting = a is { autoPlayStartBattleDelay: > 0 };
        CountdownShown = counting && (!subscription || a!.fullAutoPlayEnabled);
        if (counting)
        {
            CountdownFill = Fill(a!.autoPlayStartBattleDelay);
        }
    }

    /// <summary>
    /// The full-auto switch, only in the newer design: in a battle it follows the battle fought, and one that is not a
    /// wave battle clears full auto play; between battles, once a battle has been fought, it stands for the wave battles
    /// auto play starts; before the first battle it is left as it is.
    /// </summary>
    private void CheckFullAutoPlay()
    {
        if (world.GameState is not { } state || !NewDesign)
        {
            return;
        }

        bool wave;
        if (world.Battle?.BattleState is { } battle)
        {
            wave = battle.typeOfBattle == TypeOfBattle.Wave;
        }
        else if (state.battles.lastResult != null)
        {
            wave = true;
        }
        else
        {
            return;
        }

        if (!wave && state.features.autoPlay is { } a)
        {
            a.fullAutoPlayEnabled = false;
        }

        FullAutoShown = subscribedNow && state.WaveLevel >= (settings?.minUnlockWave ?? 0) && wave;
        FullAutoOn = state.features.autoPlay?.fullAutoPlayEnabled ?? false;
    }

    /// <summary>The auto-play state changed: out of idle in a wave battle the full-auto switch is checked again.</summary>
    /// <returns>Whether it was.</returns>
    private bool OnAutoplayUpdate()
    {
        if (world.GameState is not { } state || state.CurrentState == GameState.State.Idle || world.Battle?.BattleState is not { typeOfBattle: TypeOfBattle.Wave })
        {
            return false;
        }

        CheckFullAutoPlay();
        return true;
    }

    /// <summary>The share of the configured start delay left; a configured delay of 0 or less shows the bar full.</summary>
    private float Fill(float left)
    {
        var total = settings?.startBattleDelay ?? 0;
        if (total <= 0)
        {
            if (!warnedDelay)
            {
                warnedDelay = true;
                Log.Warning(LogTag, "auto_battle.start_battle_delay is not above 0: the countdown bar is shown full");
            }

            return 1;
        }

        return Math.Clamp(left / total, 0, 1);
    }

    public void Dispose() => subscriptions.Dispose();
}
