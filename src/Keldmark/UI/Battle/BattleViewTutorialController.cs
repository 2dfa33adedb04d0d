using Halvorn.Keldmark.Battle.Units.Components;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.City;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The tutorial driver of the battle display: decides which tutorial message the player sees next (see
/// <see cref="BattleTutorialCascade"/>), runs the story start of a new player and its end, and the first floor-skill,
/// battering-ram and caravan lessons. Every decision is read from the tutorial flags, the game state and the
/// configuration each time; every step is marked done through the tutorial manager, which saves.
/// </summary>
public sealed class BattleViewTutorialController : BattleWorldView<BattleViewTutorialController.Filters>, IDisposable
{
    /// <summary>How long the camera takes to the floor of the floor-skill lesson's button.</summary>
    public const float FloorSkillCameraSeconds = 0.4f;

    /// <summary>How long the camera takes to the management place in the ram and caravan lessons.</summary>
    public const float ManagementCameraSeconds = 0.5f;

    /// <summary>How much longer than its move a lesson waits for the camera to report its arrival before it goes on.</summary>
    public const float CameraWaitMargin = 0.25f;

    /// <summary>The dialog of the floor-skill and ram lessons stands at the top, clear of their buttons at the floors.</summary>
    public const int LessonDialogPosition = 1;

    public const string LogTag = "Tutorial";

    /// <summary>How often (real seconds) the steps are checked again while one waits for its target to show.</summary>
    private const float PostponedCheckSeconds = 1f;

    /// <summary>What became of a step asked for.</summary>
    private enum StepOutcome
    {
        /// <summary>Its message was asked for.</summary>
        Shown,
        /// <summary>Its target is not on the display now: it stays due and shows when its target does.</summary>
        Postponed,
        /// <summary>No message can be shown now, or the player put it off: a later check asks again.</summary>
        Waiting,
    }

    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly TutorialManager? lessons;
    private readonly ShoppingManager? shopping;
    private readonly Data data;
    private readonly int towerMaxLevel;
    private readonly IBattleTutorialHost host;
    private readonly TutorialThresholds thresholds;
    private readonly List<(float Left, Action Run)> timers = new();
    private readonly List<(float Left, Action Run)> due = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly EcsFilter<StartBattle> battleAsked;
    private readonly EcsFilter<StartMapBattle> mapBattleAsked;
    private bool caravanLessonAsked;
    private readonly BattleFirstUseLessons firstUse;
    private bool storyBattleRunning;
    private bool storyStarted;

    /// <summary>The story has been left and its tower is put back: the checks wait for the story's real end.</summary>
    private bool storyEnding;
    private int skipGuard;
    /// <summary>The rows waiting for their target, each with the reason last logged (logged once a reason).</summary>
    private readonly Dictionary<int, string> postponed = new();
    // What a check of the lessons works in, kept: it runs at every screen's closing, in battles too.
    private readonly List<TutorialStep> dueSteps = new(32);
    private readonly HashSet<int> stillDueRows = new(32);
    private readonly List<int> goneRows = new(32);
    private readonly Action holdForAutoPlay;
    /// <summary>The rows the player put off with the back button, each with the wave it was put off at: due again at another wave.</summary>
    private readonly Dictionary<int, int> putOff = new();
    private float postponedCheckIn;

    /// <summary>
    /// A step's press led to a screen that opens behind a loader (the map): while that screen is on its way or open no step
    /// shows (it would stand over the screen, or lead away from it), until the screen has come and gone or has not come
    /// within <see cref="LedScreenWaitSeconds"/>. Whether it has come yet, and the seconds left to wait for it.
    /// </summary>
    private (bool Opened, float Left)? leading;

    private const float LedScreenWaitSeconds = 10f;

    /// <summary>
    /// A message this controller showed is up, or on its way, and its close action has not run yet. The screens report
    /// the message gone before it calls its close back, and a check then would see the step it closes still due and
    /// none of what its press does (the battle it starts): so a check asked meanwhile waits for the close action, and
    /// runs after it. A message that never came, or went without its close, lets the checks go on after
    /// <see cref="AwaitedCloseSeconds"/> with no screen open.
    /// </summary>
    private bool closeAwaited;

    private bool checkAfterClose;
    private float awaitedWithNoScreen;
    private const float AwaitedCloseSeconds = 1f;

    /// <summary>The tutorial step the story battle reports at its end, "skip" or "full_shown".</summary>
    private const string BattleTutorialStep = "battle";

    /// <summary>
    /// The lessons of <paramref name="world"/>'s main view by <paramref name="data"/>'s thresholds, shown through
    /// <paramref name="host"/> and reported to <paramref name="analytics"/>, their flags kept by <paramref name="tutorial"/>;
    /// those that ask for gold weigh their price against <paramref name="shopping"/>'s (none: they are not held back), the
    /// tower's raise up to <paramref name="towerMaxLevel"/>.
    /// </summary>
    public BattleViewTutorialController(GameWorld world, Data data, IBattleTutorialHost host, AnalyticsManager? analytics = null, TutorialManager? tutorial = null,
        ShoppingManager? shopping = null, int towerMaxLevel = int.MaxValue)
    {
        this.towerMaxLevel = towerMaxLevel;
        this.lessons = tutorial;
        this.world = world;
        this.analytics = analytics;
        this.shopping = shopping;
        this.data = data;
        this.host = host;
        thresholds = TutorialThresholds.From(data);
        holdForAutoPlay = HoldForAutoPlay;
        firstUse = new BattleFirstUseLessons(world, () => Held, data, host, () => Camera, After, tutorial);
        world.GameState?.OnCurrentStateChanged.Subscribe(this, static (s, self) => self.OnGameStateChanged(s)).AddTo(subscriptions);
        battleAsked = world.GetFilter<EcsFilter<StartBattle>>();
        mapBattleAsked = world.GetFilter<EcsFilter<StartMapBattle>>();
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>The battle's caravans and their stops, on the battle's world the lessons are handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<CaravanStopped> caravanStopped = battle.GetFilter<EcsFilter<CaravanStopped>>();
        public readonly EcsFilter<Caravan> caravans = battle.GetFilter<EcsFilter<Caravan>>();
    }

    /// <summary>Follows the game's view updates for the caravan lessons.</summary>
    public void SetData(Observable<R3.Unit> onViewUpdate) =>
        onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate()).AddTo(subscriptions);

    /// <summary>
    /// A battle with a caravan asks once for the caravan lesson; the caravan's first stop for the stop lesson (read on
    /// the battle's world the lessons hold; none: no lesson is asked).
    /// </summary>
    public void ViewUpdate()
    {
        if (State is not { } t || world.GameState is not { CurrentState: GameState.State.Battle } || !Holds(out _, out var taken))
        {
            return;
        }

        if (!t.Battles.CaravanSpawnFirstTimeComplete && !caravanLessonAsked && taken.caravans.GetEntitiesCount() > 0)
        {
            caravanLessonAsked = true;
            CaravanSpawnFirstTimeComplete();
        }

        if (!t.CaravanStoppedFirstTimeComplete && taken.caravanStopped.GetEntitiesCount() > 0)
        {
            CaravanStoppedFirstTimeComplete();
        }
    }

    /// <summary>Raised with the close action of every message this controller shows, when the player closes it.</summary>
    public event Action<TutorialCloseAction>? Closed;

    /// <summary>Raised when a due step cannot show yet (its target is not on the display), with the reason, once a reason.</summary>
    public event Action<TutorialStep, string>? Postponed;

    /// <summary>The rows of due steps that wait for their target to show.</summary>
    public IReadOnlyCollection<int> PostponedRows => postponed.Keys;

    /// <summary>Music at half volume while the story runs, and all audio back at its end; none without audio.</summary>
    public Action<bool>? MusicHalfVolume { get; set; }

    /// <summary>The display's canvas on (true) or off, around the story battle.</summary>
    public Action<bool>? CanvasEnabled { get; set; }

    /// <summary>Touches on the display blocked (true) or let through.</summary>
    public Action<bool>? BlockTouch { get; set; }

    /// <summary>The story battle's end is covered by the loader this long (real time) after its finish.</summary>
    public const float StoryEndLoaderDelay = 2.5f;

    /// <summary>Shows the loader with background over the story's end (the tower's reset to the player's own); none: no loader.</summary>
    public Action? ShowStoryEndLoader { get; set; }

    /// <summary>Hides the loader that covers the story's end, once the tower's reset is through; none: no loader.</summary>
    public Action? HideStoryEndLoader { get; set; }

    /// <summary>Real seconds left before the loader over the story's end is due; 0: none is.</summary>
    private float storyEndLoaderLeft;

    private bool storyEndLoaderDue;

    /// <summary>
    /// The story battle finished: <see cref="StoryEndLoaderDelay"/> later, and not before its result screen has gone, the
    /// loader covers the story's end, the tower's reset, never the result.
    /// </summary>
    public void CoverStoryEnd() => storyEndLoaderLeft = StoryEndLoaderDelay;

    private void StepStoryEndLoader(float realSeconds)
    {
        if (storyEndLoaderLeft > 0)
        {
            storyEndLoaderLeft -= Math.Max(realSeconds, 0);
            if (storyEndLoaderLeft <= 0)
            {
                storyEndLoaderLeft = 0;
                storyEndLoaderDue = true;
            }
        }

        if (storyEndLoaderDue && world.GameState is not { battles.resultPending: true })
        {
            storyEndLoaderDue = false;
            if (StoryEndPending)
            {
                ShowStoryEndLoader?.Invoke();
            }
        }
    }

    /// <summary>
    /// The story's end is still to come or being played out (its tower's reset): the loader may cover it. False once it
    /// is through, and for a story left without a tower to reset.
    /// </summary>
    private bool StoryEndPending => State is { Battles.WasStoryReallyEnd: false } t && (storyEnding || !t.Battles.WasStoryShowed);

    /// <summary>The world camera the lessons move; none: the lessons go on without a camera move.</summary>
    public ITutorialCamera? Camera { get; set; }

    /// <summary>The roulette's seasons, whose running one some lessons wait for; none: no season runs.</summary>
    public Func<RouletteFeature?> RouletteSeason { get; set; } = static () => null;

    /// <summary>The daily-login calendar, whose running some lessons wait for; none: no calendar runs.</summary>
    public Func<DailyLoginFeature?> DailyLogin { get; set; } = static () => null;

    /// <summary>Timers still waiting (one-frame waits, the story's end, the caravan lesson's delay).</summary>
    public int PendingTimers => timers.Count;

    private ITutorialState? State => lessons?.State;

    /// <summary>Counts real time for the waits of the story and the lessons.</summary>
    public void Tick(float realSeconds)
    {
        StepStoryEndLoader(realSeconds);
        if (closeAwaited && !host.AnyScreenOpen && (awaitedWithNoScreen += Math.Max(realSeconds, 0)) >= AwaitedCloseSeconds)
        {
            EndAwaitedClose();
        }
        else if (host.AnyScreenOpen)
        {
            awaitedWithNoScreen = 0;
        }

        if (checkAfterResult && world.GameState is not { battles.resultPending: true })
        {
            checkAfterResult = false;
            CheckTutorialSteps();
        }

        if (leading is { } led)
        {
            leading = (led.Opened || host.AnyScreenOpen, led.Left - Math.Max(realSeconds, 0));
            if (leading is { Opened: false, Left: <= 0 })
            {
                // The screen never came (its opening was refused): the steps are asked again now.
                leading = null;
                CheckTutorialSteps();
            }
        }

        if (postponed.Count > 0 && (postponedCheckIn -= Math.Max(realSeconds, 0)) <= 0)
        {
            // A step waits for its target (a button that shows from a later wave, a screen over it): asked again now and then.
            postponedCheckIn = PostponedCheckSeconds;
            if (world.GameState is { CurrentState: GameState.State.Idle } && !host.AnyScreenOpen && host.CanShowMessage)
            {
                CheckTutorialSteps();
            }
        }

        if (timers.Count == 0)
        {
            return;
        }

        due.Clear();
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            var (left, run) = timers[i];
            left -= Math.Max(realSeconds, 0);
            if (left <= 0)
            {
                due.Add(timers[i]);
                timers.RemoveAt(i);
            }
            else
            {
                timers[i] = (left, run);
            }
        }

        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i].Run();
        }
    }

    /// <summary>Runs <paramref name="run"/> after <paramref name="seconds"/> of real time (0: on the next tick).</summary>
    private void After(float seconds, Action run) => timers.Add((seconds, run));

    /// <summary>The head part (the story and the first battle) and then the cascade proper.</summary>
    /// <summary>A check was put off while a battle's result was still to be taken.</summary>
    private bool checkAfterResult;

    public void CheckTutorialSteps()
    {
        if (lessons is not { } manager || world.GameState is not { } state)
        {
            return;
        }

        // A finished battle's result screen comes first: the lessons between battles wait until it has closed and the
        // battle has ended (asked again each frame until then), so no lesson points under the result or blocks its button.
        if (world.GameState is { battles.resultPending: true })
        {
            checkAfterResult = true;
            return;
        }

        if (closeAwaited)
        {
            checkAfterClose = true;
            return;
        }

        var t = manager.State;
        if (storyStarted || storyEnding)
        {
            // The story runs (its message or its battle is on), or its end is being played out: either leads back here.
            return;
        }

        while (true)
        {
            if (t.FirstBattleFinished && !(t.Battles.WasStoryStopped && t.Battles.WasStoryShowed && t.Battles.WasStoryReallyEnd))
            {
                manager.Battles.SetWasStoryStopped();
                manager.Battles.SetWasStoryShowed();
                manager.Battles.SetWasStoryReallyEnd();
            }

            var head = BattleTutorialCascade.Head(t, state.WaveLevel);
            if (head == TutorialHead.Skip)
            {
                // The skip marks the first battle finished, so the second pass goes on to the cascade.
                if (skipGuard++ > 0)
                {
                    return;
                }

                manager.SkipTutorial();
                analytics?.TutorialStepCompleted(BattleTutorialStep, "skip");
                ResetTower(null);
                continue;
            }

            skipGuard = 0;
            switch (head)
            {
                case TutorialHead.StoryStart:
                    storyStarted = true;
                    MusicHalfVolume?.Invoke(true);
                    AnimationComplete();
                    return;
                case TutorialHead.StoryLeft:
                    StoryLeft(manager, state);
                    return;
                case TutorialHead.FirstBattle:
                    if (state.MyArmy?.Tower?.cLevel is { level: > 1 })
                    {
                        ResetTower(null);
                        EndOfferTime(state);
                    }

                    BlockTouch?.Invoke(false);
                    Show(BattleTutorialCascade.FirstBattleStep(t));
                    break;
            }

            break;
        }

        // A step whose target is not on the display waits (it is never counted done unseen); the steps after it may show.
        var (floorSkillLevelled, _) = BattleTutorialCascade.Cascade(t, thresholds, Facts(state), dueSteps);
        if (floorSkillLevelled)
        {
            manager.Battles.FloorSkillTalkUpgradeComplete();
            manager.Battles.FloorSkillUpgradeComplete();
        }

        // In a battle, or with one asked for, only the lessons about the battle itself show: the others lead away to a
        // screen of the main display and wait for the battle's end.
        var fighting = state.CurrentState == GameState.State.Battle || battleAsked.GetEntitiesCount() > 0
            || host.BattleUnderWay || mapBattleAsked.GetEntitiesCount() > 0;
        var stillDue = stillDueRows;
        stillDue.Clear();
        foreach (var step in dueSteps)
        {
            stillDue.Add(step.Row);
            if (fighting && step.Close != TutorialCloseAction.AutoPlay)
            {
                continue;
            }

            var outcome = Show(step, step.Close != TutorialCloseAction.AutoPlay ? null : holdForAutoPlay);
            if (outcome != StepOutcome.Postponed)
            {
                postponed.Remove(step.Row);
            }
        }

        // A row no longer due waits for nothing.
        if (postponed.Count == 0)
        {
            return;
        }

        goneRows.Clear();
        foreach (var row in postponed.Keys)
        {
            if (!stillDue.Contains(row))
            {
                goneRows.Add(row);
            }
        }

        foreach (var row in goneRows)
        {
            postponed.Remove(row);
        }
    }

    /// <summary>Before auto battle's lesson shows: the battle is held, and auto battle is turned off while it is on.</summary>
    private void HoldForAutoPlay()
    {
        BattleHold.Hold(world, Held);
        if (world.GameState?.features.autoPlay is { autoPlayEnabled: true } autoPlay)
        {
            world.EnsureComponent<DisableAutoBattle>(autoPlay.eId);
        }
    }

    /// <summary>The game's facts the cascade reads, gathered now.</summary>
    private TutorialFacts Facts(GameState state)
    {
        var floors = state.floors;
        var highestOrder = -1;
        var highestLevel = 0;
        var anyLevelled = false;
        foreach (var floor in floors)
        {
            var level = floor.level?.level ?? 0;
            anyLevelled |= level > 1;
            if (floor.order > highestOrder)
            {
                highestOrder = floor.order;
                highestLevel = level;
            }
        }

        return new TutorialFacts
        {
            Wave = state.WaveLevel,
            Idle = state.CurrentState == GameState.State.Idle,
            LastBattleIsWin = state.battles.lastBattleIsWin,
            LastBattleWasWave = state.battles.lastTypeOfBattle == TypeOfBattle.Wave,
            TowerLevel = state.MyArmy?.Tower?.cLevel?.level ?? 0,
            FloorCount = floors.Count,
            HighestFloorOrder = highestOrder,
            HighestFloorLevel = highestLevel,
            AnyFloorLevelled = anyLevelled,
            ModuleForTowerUnlocked = state.units.unlockUnits.Contains(thresholds.ModuleIdToTowerSetup),
            AutoPlayTryCount = state.features.autoPlay?.autoPlayTryCount ?? 0,
            Subscribed = shopping?.IsHaveSubscription ?? false,
            HasBattlePass = state.features.battlePass is { battlePassList.Count: > 0 },
            AnyScreenOpen = host.AnyScreenOpen,
            DailyLoginActive = DailyLogin()?.IsDailyLoginActive ?? false,
            RouletteActive = RouletteSeason()?.IsActive ?? false,
            FairTimeToEnd = state.City?.fair?.timeToEnd ?? 0,
            TowerRaisePayable = shopping == null || TowerLevels.CanPayRaise(state, data, towerMaxLevel, shopping.Gold.Value),
            MineBuiltOrPayable = shopping == null || MineClickSystem.BuiltOrPayable(state.City?.mine, shopping.Gold.Value),
        };
    }

    /// <summary>
    /// Why a step cannot be shown: the screen it leads to is not in the screen system, or the object it points at is
    /// not on the display; none when it can.
    /// </summary>
    private string? MissingTarget(in TutorialStep step)
    {
        if (BattleTutorialCascade.ScreenOf(step) is { } screen && !host.HasScreen(screen))
        {
            return "its screen " + screen + " is not in the screen system";
        }

        if (host.Pointed(step.Pointer) is not { activeInHierarchy: true })
        {
            return "the object it points at (" + step.Pointer + ") is not on the display";
        }

        // A core page covers the display and takes its presses: a lesson shown under it pointed at what the player
        // could not press (the city's talk came up over the daily login's calendar, and every press fell on the page).
        if (host.CorePageShown)
        {
            return "a page stands over the display";
        }

        // So does an alert: the statue's lesson came up under the pop-up of the badge its first artifact earned, and
        // every press fell on the pop-up. The lesson waits for it to close.
        if (step.Close != TutorialCloseAction.AutoPlay && host.AlertShown)
        {
            return "an alert stands over the display";
        }

        // So does a screen: the lesson to the city came up over the battle's result screen as it closed, and the first
        // press on the city button fell on that screen; the lesson waits for the display to stand free. The auto-play
        // lesson comes in a battle, over the battle's own display.
        if (step.Close != TutorialCloseAction.AutoPlay && host.AnyScreenOpen)
        {
            return "a screen stands over the display";
        }

        // The module lesson teaches a module in the tower's top module slot, which a later tower level brings.
        if (step.Row == 5 && !HasModuleSlot(TypesOfModule.Type.Top))
        {
            return "the tower has no top module slot yet";
        }

        // The middle-module lesson teaches the module of the second floor's middle slot.
        if (step.Row == 15 && !HasModuleSlot(TypesOfModule.Type.Middle, 2))
        {
            return "the second floor has no middle module slot yet";
        }

        // The floor-skill lesson points, on the floors screen, at the top floor's skill button, which shows from the
        // floor-skill wave, once a floor skill has been used, on a floor above the first.
        if (step.Row == 23 && FloorSkillButtonMissing() is { } why)
        {
            return why;
        }

        return null;
    }

    private string? FloorSkillButtonMissing()
    {
        if (world.GameState is not { } state || state.WaveLevel < data.unlocks.floorSkillWaveLevel)
        {
            return "floor skills open at wave " + data.unlocks.floorSkillWaveLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (State is { FirstUseFloorSkill: false })
        {
            return "no floor skill has been used yet";
        }

        return state.floors.Count == 0 || TopFloorNumber(state.floors) == 1 ? "the tower has no floor with a skill button yet" : null;
    }

    /// <summary>The number of the tower's floor with the largest order (the first of equals); the tower has floors.</summary>
    private static int TopFloorNumber(List<Floor> floors)
    {
        var top = floors[0];
        foreach (var floor in floors)
        {
            if (floor.order > top.order)
            {
                top = floor;
            }
        }

        return top.number;
    }

    private bool HasModuleSlot(TypesOfModule.Type type, int? floor = null)
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower
            || TypesOfSlots.GetListSlotsByType(tower, TypesOfSlots.Type.Module) is not { } slots)
        {
            return false;
        }

        foreach (var slot in slots)
        {
            if (world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule == type && (floor == null || slot.PositionIn(world)?.floor == floor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shows a step, or puts it off while its target is missing (one log line a reason; its flags untouched, so it is
    /// due again and shows once the target is there). <paramref name="beforeShow"/> runs only when the step is shown.
    /// </summary>
    private StepOutcome Show(TutorialStep step, Action? beforeShow = null)
    {
        // One message at a time: the steps after a shown one wait for its close (their check comes after it).
        if (!host.CanShowMessage || closeAwaited)
        {
            return StepOutcome.Waiting;
        }

        if (leading is { } led)
        {
            // The screen a step's press led to is still to come, or still open.
            if (host.AnyScreenOpen || (!led.Opened && led.Left > 0))
            {
                return StepOutcome.Waiting;
            }

            leading = null;
        }

        if (putOff.TryGetValue(step.Row, out var putOffAt))
        {
            if (putOffAt == (world.GameState?.WaveLevel ?? 0))
            {
                return StepOutcome.Waiting;
            }

            putOff.Remove(step.Row);
        }

        if (MissingTarget(step) is { } missing)
        {
            if (!postponed.TryGetValue(step.Row, out var said) || said != missing)
            {
                postponed[step.Row] = missing;
                postponedCheckIn = PostponedCheckSeconds;
                Logger.Log(LogTag, "the tutorial step of row " + step.Row.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + (step.MessageKey.Length > 0 ? " (" + step.MessageKey + ")" : string.Empty) + " waits: " + missing);
                Postponed?.Invoke(step, missing);
            }

            return StepOutcome.Postponed;
        }

        beforeShow?.Invoke();
        var message = new TutorialScreenDataContainer([step.MessageKey]).WithShowBackground();
        var (reparent, clone, rotate, angle, offset) = step.Pointer switch
        {
            TutorialPointer.BattleButton => (true, false, true, 0f, Vector2.Zero),
            TutorialPointer.AutoPlayButton => (false, true, false, -90f, Vector2.Zero),
            TutorialPointer.StatuePlane => (false, false, false, 0f, new Vector2(10, -20)),
            TutorialPointer.BattlePassButton => (true, false, false, 0f, Vector2.Zero),
            // The top bar's store button is shown through the dark layer's window, where it stands: a copy of it over the
            // layer did not draw, so the button the lesson points at stood dimmed.
            TutorialPointer.StoreButton => (false, false, false, 0f, Vector2.Zero),
            _ => (false, true, false, 0f, Vector2.Zero),
        };
        if (host.Pointed(step.Pointer) is { } pointed)
        {
            message.ObjectToShow(pointed, reparent, clone).UsePointer(rotate, angle, offset);
        }

        if (step.DialogId >= 0)
        {
            message.DialogPosition(step.DialogId, 1, false);
        }

        message.WithCallback(() =>
        {
            closeAwaited = false;
            if (step.Close == TutorialCloseAction.Map)
            {
                leading = (false, LedScreenWaitSeconds);
            }

            OnClose(step.Close);
            if (step.Close == TutorialCloseAction.AutoPlay)
            {
                // The lesson has been given: the auto play screen it opens may be closed without auto play on, and
                // the lesson does not come back at every wave after.
                lessons?.Features.SetAutoPlayLessonShowed();
                putOff[step.Row] = world.GameState?.WaveLevel ?? 0;
            }

            EndAwaitedClose();
        });
        // The back button puts a lesson off: it comes back at the next wave, its flags untouched (the screens' check
        // after it goes on at once, as no close action runs).
        var row = step.Row;
        message.WithBackPress(() =>
        {
            closeAwaited = false;
            checkAfterClose = false;
            putOff[row] = world.GameState?.WaveLevel ?? 0;
        });
        closeAwaited = true;
        awaitedWithNoScreen = 0;
        host.ShowMessage(message);
        return StepOutcome.Shown;
    }

    /// <summary>The awaited close has come (or will not): a check asked meanwhile runs now.</summary>
    private void EndAwaitedClose()
    {
        closeAwaited = false;
        awaitedWithNoScreen = 0;
        if (checkAfterClose)
        {
            checkAfterClose = false;
            CheckTutorialSteps();
        }
    }

    /// <summary>Carries out a message's close action: the flags it marks, then the screen or battle it leads to.</summary>
    public void OnClose(TutorialCloseAction action)
    {
        var manager = lessons;
        switch (action)
        {
            case TutorialCloseAction.ManagementAfterFirstDefeat:
                host.Open(TutorialCloseAction.Management);
                manager?.Battles.FirstDefeatInBattle();
                break;
            case TutorialCloseAction.SecondBattle:
                manager?.Battles.SetSecondBattleStarted();
                host.StartBattle();
                break;
            case TutorialCloseAction.ThirdBattle:
                manager?.Battles.SetThirdBattleStarted();
                host.StartBattle();
                manager?.City.SetTalkAboutCity();
                break;
            case TutorialCloseAction.StartBattleAfterCityTalk:
                host.StartBattle();
                manager?.City.SetTalkAboutCity();
                break;
            case TutorialCloseAction.FirstBattle:
                manager?.Battles.SetFirstBattleStarted();
                host.StartBattle();
                break;
            case TutorialCloseAction.ManagementAfterMovingFloors:
                manager?.City.SetTalkingMovingFloorComplete();
                host.Open(TutorialCloseAction.ManagementScreen);
                break;
            case TutorialCloseAction.ManagementAfterFloorSkill:
                // The floors' management screen goes on with its own lesson: the floor's skill button to press.
                manager?.Battles.FloorSkillTalkUpgradeComplete();
                host.Open(TutorialCloseAction.ManagementScreen);
                break;
            case TutorialCloseAction.BuildStatue:
                if (world.GameState?.City?.statue is { eId: >= 0 } statue)
                {
                    world.EnsureComponent<Unlock>(statue.eId);
                }

                manager?.City.SetBuildStatue();
                CheckTutorialSteps();
                break;
            case TutorialCloseAction.OpenClans:
                host.Open(action);
                manager?.Map.SetTalkAboutClan();
                break;
            case TutorialCloseAction.BattlePass:
                manager?.Features.SetBattlePassShowed();
                host.Open(action);
                break;
            default:
                host.Open(action);
                break;
        }

        Closed?.Invoke(action);
    }

    /// <summary>The story start of a new player: the tutorial's tower, floors and units, then the message before the story battle.</summary>
    private void AnimationComplete()
    {
        if (world.GameState is not { } state || state.MyArmy?.Tower is not { } tower || !host.CanShowMessage)
        {
            // Nothing to play the story on: a later check tries again.
            storyStarted = false;
            return;
        }

        var tutorial = data.tutorial;
        if (tutorial != null && tower.visualId != tutorial.towerVisualId)
        {
            tower.visualId = tutorial.towerVisualId;
            world.EnsureComponent<LevelUp>(tower.eId).levels = 0;
            After(0, () => StoryTower(state, tower));
            return;
        }

        StoryTower(state, tower);
    }

    private void StoryTower(GameState state, TowerComponent tower)
    {
        if (state.City?.statue is { eId: >= 0 } statue)
        {
            world.EnsureComponent<Unlock>(statue.eId);
        }

        if (data.tutorial is { } tutorial && tutorial.floorBases.Count > 0)
        {
            var temp = world.EnsureComponent<CreateTempFloors>(state.eId);
            temp.floors = tutorial.floorBases.ToArray();
            temp.ignoreCurrentFloors = true;
            RequestAnswers.Of(world).Only(ref temp.answer, () =>
            {
                // The tower is drawn with a storey per floor of the story.
                world.EnsureComponent<UpdateLevel>(tower.eId);
                RequestAnswers.Of(world).Only(ref world.EnsureComponent<CreateTowerSlots>(tower.eId).answer, () =>
                {
                    var units = world.EnsureComponent<CreateTowerUnits>(tower.eId);
                    units.units = tutorial.unitsInTower.Select(u => new CreateTowerUnitInfo { id = u.Id, level = u.level, cell = u.cell }).ToList();
                });
            });
        }

        ShowStory(new TutorialStep(0, BattleTutorialCascade.BeforeBattleKey, TutorialPointer.BattleButton, 4, TutorialCloseAction.FirstBattle), EndFirstPart);
    }

    private void ShowStory(TutorialStep step, Action onClose)
    {
        if (!host.CanShowMessage)
        {
            return;
        }

        var message = new TutorialScreenDataContainer([step.MessageKey]).WithShowBackground().DialogPosition(step.DialogId, 1, false);
        if (host.Pointed(step.Pointer) is { } pointed)
        {
            message.ObjectToShow(pointed, true, false).UsePointer(true, 0, Vector2.Zero);
        }

        host.ShowMessage(message.WithCallback(onClose));
    }

    /// <summary>The story message closed: all audio back, the story battle starts, the display's canvas off.</summary>
    private void EndFirstPart()
    {
        MusicHalfVolume?.Invoke(false);
        if (world.GameState is { } state)
        {
            world.EnsureComponent<StartTutorialBattle>(state.eId);
            storyBattleRunning = true;
        }

        CanvasEnabled?.Invoke(false);
    }

    /// <summary>The story left: the display back, the tower reset, and the checks again a second after the reset.</summary>
    private void StoryLeft(TutorialManager manager, GameState state)
    {
        Held?.BattleClock.ResumeAtSelected();
        BlockTouch?.Invoke(true);
        MusicHalfVolume?.Invoke(true);
        if (state.features.autoPlay != null)
        {
            state.features.autoPlay.autoPlayEnabled = false;
        }

        manager.Battles.SetWasStoryShowed();
        // The reset's end ends the story's end; with no tower to reset nothing is waited for.
        storyEnding = state.MyArmy?.Tower != null;
        ResetTower(() => After(1, () =>
        {
            storyEnding = false;
            manager.Battles.SetWasStoryReallyEnd();
            HideStoryEndLoader?.Invoke();
            analytics?.TutorialStepCompleted(BattleTutorialStep, "full_shown");
            CheckTutorialSteps();
        }));
        EndOfferTime(state);
        EndSecondPart();
    }

    /// <summary>The end of the story: the display's canvas and all audio back.</summary>
    private void EndSecondPart()
    {
        CanvasEnabled?.Invoke(true);
        MusicHalfVolume?.Invoke(false);
    }

    private void OnGameStateChanged(GameState.State current)
    {
        if (current == GameState.State.Battle && lessons is { } manager && !storyBattleRunning)
        {
            // A battle the player starts by the battle button while its lesson waits counts as that lesson's battle, as
            // the result screen counts its end: the lessons that follow it are not held back by a step never pressed.
            var t = manager.State;
            if (t.FirstBattleFinished && !t.Battles.SecondBattleStarted)
            {
                manager.Battles.SetSecondBattleStarted();
            }
            else if (t.Battles.SecondBattleFinished && !t.Battles.ThirdBattleStarted)
            {
                manager.Battles.SetThirdBattleStarted();
            }
        }

        if (current == GameState.State.Idle)
        {
            // A lesson whose message never came back to its close is asked again in a later battle.
            caravanLessonAsked = false;
            firstUse.Reset();
        }

        // The story battle over: the story has been left, and the checks lead back to the display once its result has
        // gone. The game turns idle before it pays the battle and fills its result, which both read whether the story
        // was shown: the story counts as shown only after that, so the story battle pays nothing, its result shows no
        // wave completed, and the first real battle is wave 1.
        if (current == GameState.State.Idle && storyBattleRunning)
        {
            storyBattleRunning = false;
            storyStarted = false;
            lessons?.Battles.SetWasStoryStopped();
            checkAfterResult = true;
        }
    }

    /// <summary>The first floor skill's lesson (see <see cref="BattleFirstUseLessons.SkillOnFloor"/>).</summary>
    public void SkillOnFloor(IReadOnlyList<FloorActiveSkillElement> elementList, Func<int, GameObject?> buttonOf) =>
        firstUse.SkillOnFloor(elementList, buttonOf);

    /// <summary>The first battering ram's lesson (see <see cref="BattleFirstUseLessons.BatteringRamsFirstUse"/>).</summary>
    public void BatteringRamsFirstUse(GameObject? container, Action present, Action block, bool tutorialBattle) =>
        firstUse.BatteringRamsFirstUse(container, present, block, tutorialBattle);

    /// <summary>The first caravan battle's lesson (see <see cref="BattleFirstUseLessons.CaravanSpawnFirstTimeComplete"/>).</summary>
    public void CaravanSpawnFirstTimeComplete() => firstUse.CaravanSpawnFirstTimeComplete();

    /// <summary>The caravan's first stop's lesson (see <see cref="BattleFirstUseLessons.CaravanStoppedFirstTimeComplete"/>).</summary>
    public void CaravanStoppedFirstTimeComplete() => firstUse.CaravanStoppedFirstTimeComplete();

    private void ResetTower(Block? onSuccess)
    {
        if (world.GameState?.MyArmy?.Tower is { } tower)
        {
            RequestAnswers.Of(world).Only(ref world.EnsureComponent<ResetTowerAndUnits>(tower.eId).answer, onSuccess);
        }
    }

    private void EndOfferTime(GameState state)
    {
        if (state.City?.store is { eId: >= 0 } store)
        {
            world.EnsureComponent<EndTimeForChangingOffer>(store.eId);
        }
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        timers.Clear();
    }
}
