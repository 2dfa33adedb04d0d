using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The battle speed button: shows the current speed's label and, when pressed, asks the simulation for the next speed,
/// or opens the auto-play offer to a player for whom the faster speeds are not open yet.
/// </summary>
public sealed class SpeedBattleController : Behaviour
{
    /// <summary>The label shown for one speed index: the key of its text, with <see cref="Argument"/> (if any) as its "{0}".</summary>
    public sealed class IndexContainer
    {
        public int SpeedIndex;
        public string Label = "";
        public object? Argument;
    }

    public Button? button;
    public Text? label;
    public readonly List<IndexContainer> indexContainerList = new();

    private const string LogTag = "SpeedButton";
    private CompositeDisposable? subscriptions;
    private bool labelled;
    private IndexContainer? shownEntry;

    /// <summary>The label's text, shown again in each language the player picks.</summary>
    private LocalizedText? caption;

    public GameWorld? World { get; private set; }

    public GameConfiguration? Configuration { get; private set; }

    private TutorialManager? lessons;

    private ShoppingManager? shopping;

    /// <summary>Opens the auto-play screen with its alert.</summary>
    public Action<bool>? ShowAutoPlayScreen { get; set; }

    /// <summary>
    /// Binds the button to a world, its configuration, its tutorial lessons (none: done) and the shop whose subscription
    /// opens the faster speeds (none: no subscription); a second bind drops the first one's subscriptions.
    /// </summary>
    public void Bind(GameWorld world, GameConfiguration configuration, TutorialManager? tutorial = null, ShoppingManager? shop = null)
    {
        lessons = tutorial;
        shopping = shop;
        subscriptions?.Dispose();
        subscriptions = new CompositeDisposable();
        World = world;
        Configuration = configuration;
        if (world.GameState is { } state)
        {
            world.Clock.OnSelectedChanged.Subscribe(this, static (_, self) => self.UpdateLabel()).AddTo(subscriptions);
        }

        button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.NextIndex()).AddTo(subscriptions);
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        var index = World?.GameState?.speed.battleSpeedIndex ?? 0;
        foreach (var entry in indexContainerList)
        {
            if (entry.SpeedIndex == index)
            {
                if (label != null && entry != shownEntry)
                {
                    // The caption is the speed the battle runs at now: the first is set when the button is bound, each
                    // change after it follows a new speed.
                    shownEntry = entry;
                    caption ??= label.gameObject.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
                    if (entry.Argument is null)
                    {
                        caption.Set(entry.Label);
                    }
                    else
                    {
                        caption.Set(entry.Label, entry.Argument);
                    }

                    Logger.Log(LogTag, labelled
                        ? "the speed button shows the battle speed " + caption.Shown
                        : "the speed button is labelled with the battle speed now, " + caption.Shown);
                }

                labelled = true;
                return;
            }
        }
    }

    public void NextIndex()
    {
        if (World?.GameState is not { } state || Configuration is not { } config)
        {
            return;
        }

        var data = config.data;
        var subscription = shopping?.IsHaveSubscription ?? false;
        var open = subscription || data.switches.abtestAutoPlayScreenNew || state.speed.battleSpeedProDailyTimeLeft > 0 || state.speed.battleSpeedProRewardedTimeLeft > 0;
        if (!open)
        {
            var qualifies = state.WaveLevel >= data.autoBattle.unlockedWave || (state.features.autoPlay?.autoPlayTryCount ?? 0) >= 1 || subscription
                || (lessons?.State.Features.AutoPlayActivated ?? false);
            if (qualifies && state.WaveLevel >= data.autoBattle.minUnlockWave)
            {
                Logger.Log(LogTag, "the faster speeds are not open: the speed button offers auto play");
                ShowAutoPlayScreen?.Invoke(true);
                return;
            }
        }

        var speeds = data.speeds.battleSpeeds.Length;
        if (speeds == 0)
        {
            return;
        }

        var request = World.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
        request.force = false;
        request.speedFactorIndex = (state.speed.battleSpeedIndex + 1) % speeds;
        Logger.Log(LogTag, "the speed button asks for battle speed " + request.speedFactorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        subscriptions = null;
    }
}
