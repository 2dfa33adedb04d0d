using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--tutorial-road</c> (with <c>--headless</c>): plays a fresh game as a new player would, through the same screens,
/// pointer and back button as the window. Whenever a tutorial message stands it presses where the message points (or
/// anywhere, for a message without an object to press); when another screen stands over the world with no message it
/// presses back; when nothing stands it presses the battle button; a battle is left to run. It prints a line per step
/// and ends with "tutorial: done at wave W" at the target wave, or "tutorial: stuck at step N (REASON)" (exit 1) when
/// the game stops going anywhere: the same step shown again and again, or no step and no wave for a long time.
/// </summary>
public sealed class TutorialRoad
{
    public const string Option = "--tutorial-road";

    /// <summary>With the road: every press a quick click, pressed and released within one event poll (a touchpad tap).</summary>
    public const string QuickOption = "--quick-presses";

    /// <summary>
    /// The ready markers the road reaches as it first sees the city's lessons (the forge's and the statue's among them), the press on each held back a while
    /// (<see cref="MarkerLook"/>) so that a picture taken a few frames after the marker shows the lesson over its screen.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string Marker)> LessonMarkers =
    [
        ("Tutorial/TUTORIAL_CITY_LIBRARY_2", "road-library-plane"),
        ("Tutorial/TUTORIAL_CITY_LIBRARY_3", "road-library"),
        ("Tutorial/TUTORIAL_CITY_MINE_1", "road-mine-plane"),
        ("Tutorial/TUTORIAL_CITY_MINE_2", "road-mine"),
        ("Tutorial/TUTORIAL_ARTIFACT_CRAFT_1", "road-forge-plane"),
        ("Tutorial/TUTORIAL_ARTIFACT_CRAFT_2", "road-forge"),
        ("Tutorial/TUTORIAL_TAKE_ON_ARTIFACT_2", "road-statue-plane"),
    ];

    /// <summary>
    /// The introductions of the features the waves open, by the key of their text, and the ready markers the road reaches
    /// as it first sees each (its press held back as a city lesson's is): the quests' explanation over the quests' screen,
    /// the arena's over its page.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string Marker)> IntroductionMarkers =
    [
        (QuestTexts.TutorialDesc, "road-quests-lesson"),
        (PVPArenaTutorialAlertController.DescKey, "road-arena-lesson"),
    ];

    /// <summary>Game time a lesson with a marker stands before the road presses it.</summary>
    private const int MarkerLook = 120;

    /// <summary>The wave the road plays up to, unless it is told to end earlier.</summary>
    public const int LastWave = 30;

    // The road keeps its time in game time, counted in sixtieths of a second (a frame's worth at 60 a second), so that a
    // window whose frames stand for longer (--frame-time) waits as long in the game between its presses, not as many frames.

    /// <summary>Game time between two presses: a tutorial message takes no press for its first 0.7 s.</summary>
    private const int PressGap = 50;

    /// <summary>Game time before the same message is pressed again (its press not taken, say, while it was still opening).</summary>
    private const int RetryGap = 150;

    /// <summary>How often one step may show at one wave before the road counts it a lock.</summary>
    private const int RepeatLimit = 4;

    /// <summary>Game time without a new step, a new wave or a battle's end before the road gives up.</summary>
    private const int QuietLimit = 60 * 120;

    /// <summary>How long the start-up may take before the road gives up.</summary>
    private static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(120);

    private readonly GameHost host;
    private readonly int targetWave;
    private readonly int pressHold;
    private readonly double bootLimit;
    private WorldSceneController? scene;
    private readonly TextWriter output;
    private readonly PointerScript pointer;
    private readonly HashSet<string> postponed = new();
    private bool backPending;
    private object? lastPressed;
    private int lastPressedAt;
    private int steps;
    private int nextPress;
    private int lastProgress;
    private int lastWave = -1;
    private readonly Dictionary<string, int> shownThisWave = new();
    private TutorialScreenDataContainer? lastData;
    private BattleViewTutorialController? watched;
    private Screen? lastTop;
    private int topSince;
    private int backs;
    private double played;
    private int ticks;
    private Queue<string>? spendQueue;
    private bool spendRoundBought;
    private bool spendDone;
    private bool spendVisit;
    private int visitPresses;
    private int citySince = -1;
    private bool leveledThisVisit;
    private readonly HashSet<string> featuresOpened = new();
    private object? lastIntroduction;
    private int featureOpenedAt = -1;
    private bool forgeVisit;
    private bool islandVisit;
    private int islandTriedAtWave = -1;
    private int islandPresses;
    private object? lastAlert;
    private int alertSince;

    /// <summary>Game time the player waits for a feature he opened to come up (the arena asks the server first) before he goes on.</summary>
    private const int FeatureWait = 60 * 10;

    /// <summary>Presses on one unit page before the road goes back: the list's scrolls, a buy, its placing and a level, with room to spare.</summary>
    private const int VisitPressLimit = 8;

    /// <summary>The bottom of the top bar and the top of the bottom bar in layout pixels: the world is tapped between them.</summary>
    private const float TopBarBottom = 76, BottomBarTop = 862;

    /// <summary>Game time between two looks at a unit place before it is tapped: it must stand still between them.</summary>
    private const int SettleGap = 6;

    private (string Name, Vector2 At)? settling;
    private string? again;

    /// <summary>Presses on one screen's way back (the back button, then its close button) before the road counts it a lock.</summary>
    private const int BackLimit = 6;

    /// <summary>Game time a screen with no lesson on it stands before the road presses back.</summary>
    private const int ScreenLook = 90;

    private TutorialRoad(GameHost host, TextWriter output, int targetWave, bool quickPresses)
    {
        this.host = host;
        this.output = output;
        this.targetWave = targetWave;
        // Held a frame more, a press reads down in one frame and up two later; quick, it reads up in the very next one.
        pressHold = quickPresses ? 0 : 1;
        pointer = new PointerScript(() => host.Time.frameCount);
        host.InputOverride = pointer;
        bootLimit = Time.realtimeSinceStartup + BootLimit.TotalSeconds;
        // The back key goes down and up within one frame's input, after the window's own poll, as a tap of it would.
        host.AddPhase(FramePhase.Input, () =>
        {
            if (backPending)
            {
                backPending = false;
                host.Input.SetKey(Key.Escape, false, true);
            }
        });
        host.AddPhase(FramePhase.Update, Frame);
        // Without a window nothing lays the interface out before drawing: the road does, so presses land where the
        // window draws the buttons.
        host.AddPhase(FramePhase.Render, static () => Canvas.ForceUpdateCanvases());
        // Nor is the world drawn, and a tap on the world (a unit's place) finds what it hits where the world was last
        // drawn: the road draws it into a list no one shows, as the window would.
        host.AddPhase(FramePhase.Render, () =>
        {
            if (scene != null && host.DrawContext == null)
            {
                var context = new FlatDrawingGraphic.ListContext();
                context.Begin(new DrawList(), new Rect(0, 0, Engine.Rendering.Screen.width, Engine.Rendering.Screen.height));
                scene.DrawWorld(context);
            }
        });
    }

    /// <summary>The road's end: 0 at the target wave, 1 stuck; none while it goes on.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Takes "--tutorial-road" out of <paramref name="args"/>.</summary>
    public static bool TakeOption(ref string[] args) => CommandLineFlag.Take(ref args, Option);

    /// <summary>Takes "--quick-presses" out of <paramref name="args"/>.</summary>
    public static bool TakeQuickOption(ref string[] args) => CommandLineFlag.Take(ref args, QuickOption);

    /// <summary>
    /// Starts the road on <paramref name="host"/>, whose boot scene is loaded with the tutorial on: from now on every
    /// frame it looks at the game and presses as a player would, and the host is asked to quit at its end.
    /// </summary>
    public static TutorialRoad Install(GameHost host, TextWriter output, int targetWave = LastWave, bool quickPresses = false) =>
        new(host, output, targetWave, quickPresses);

    /// <summary>
    /// Runs the road without a window: the start-up's frames follow the clock (it waits on the embedded server and
    /// on workers in real time, so a step's time-out means what it means in the window), the road's frames then run
    /// as fast as they can. 0 when it got to the target wave, 1 when it was stuck.
    /// </summary>
    public static int RunHeadless(GameHost host, TextWriter output, float delta, int targetWave = LastWave, bool quickPresses = false)
    {
        var road = Install(host, output, targetWave, quickPresses);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = 0.0;
        while (road.ExitCode is null && !host.QuitRequested)
        {
            if (road.scene == null)
            {
                Thread.Sleep(4);
                var now = clock.Elapsed.TotalSeconds;
                host.Step((float)Math.Min(now - last, 0.1));
                last = now;
            }
            else
            {
                host.Step(delta);
            }
        }

        return road.ExitCode ?? road.End(1, "stuck at step " + road.steps.ToString(CultureInfo.InvariantCulture) + " (the game quit)");
    }

    private int End(int code, string line)
    {
        if (ExitCode is null)
        {
            ExitCode = code;
            output.WriteLine("tutorial: " + line);
            host.RequestQuit();
        }

        return ExitCode.Value;
    }

    private void Frame()
    {
        // The game time watched so far in sixtieths of a second: at 60 frames a second, one a frame.
        played += host.Time.unscaledDeltaTime;
        ticks = (int)Math.Round(played * 60);
        if (ExitCode != null)
        {
            return;
        }

        if (scene == null)
        {
            if (World() is { BattleHud: not null, Screens.IsInitialized.Value: true } up)
            {
                scene = up;
                lastProgress = ticks;
            }
            else if (Time.realtimeSinceStartup > bootLimit)
            {
                End(1, "stuck at step 0 (the world scene did not come up)");
            }

            return;
        }

        Look(scene);
    }

    private void Look(WorldSceneController scene)
    {
        var hud = scene.BattleHud!;
        var screens = scene.Screens!;
        if (!ReferenceEquals(watched, hud.Tutorial))
        {
            watched = hud.Tutorial;
            watched.Postponed += (step, reason) => Postponed(step, reason);
        }

        var world = hud.World;
        var state = world.GameState;
        var wave = state?.WaveLevel ?? 0;
        if (wave > lastWave)
        {
            lastWave = wave;
            lastProgress = ticks;
            shownThisWave.Clear();
        }

        var message = screens.GetScreenFromQueue(UI.Screens.ScreenType.MessageWithPointer) as MessageWithPointerScreen;
        var idle = state is { CurrentState: GameState.State.Idle };
        if (wave >= targetWave && idle && message is not { IsShowed: true })
        {
            End(0, "done at wave " + wave.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (ticks - lastProgress > QuietLimit)
        {
            End(1, "stuck at step " + steps.ToString(CultureInfo.InvariantCulture) + " (nothing changed for "
                + (QuietLimit / 60).ToString(CultureInfo.InvariantCulture) + " s at wave " + wave.ToString(CultureInfo.InvariantCulture)
                + (message is { IsShowed: true } ? ", under " + Describe(message) : string.Empty)
                + ", top screen " + (screens.CurrentScreen?.Type.ToString() ?? "none") + (idle ? ", idle" : ", in battle")
                + ", battle button " + (hud.View.StartButton is { } b ? (b.gameObject.activeInHierarchy ? (b.interactable ? "ready" : "locked") : "hidden") : "missing") + ")");
            return;
        }

        if (ticks < nextPress)
        {
            return;
        }

        if (StandingAlert() is { } alert)
        {
            // An alert stands over everything, a lesson too (the pop-up of the badge the first artifact earned): after a
            // look, the player closes it by the back key.
            if (!ReferenceEquals(alert, lastAlert))
            {
                lastAlert = alert;
                alertSince = ticks;
            }
            else if (ticks - alertSince > ScreenLook)
            {
                output.WriteLine("alert " + alert.GetType().Name + ": pressed back");
                backPending = true;
                nextPress = ticks + PressGap;
                alertSince = ticks;
            }

            return;
        }

        // A core page (the calendar, the settings) stands over every screen, a lesson's message too: the player sees the
        // page and closes it before the lesson under it.
        var coreOpen = screens.Core.CoreScreensSystem?.HasOpenedPanels == true;
        if (Introduction(screens) is { } intro)
        {
            // A feature's introduction over the feature the player just opened, over any lesson of
            // the feature's own: he reads it and presses its button.
            var key = intro.Key;
            if (!ReferenceEquals(intro.Owner, lastIntroduction))
            {
                lastIntroduction = intro.Owner;
                steps++;
                lastProgress = ticks;
                host.Markers.Reach(IntroductionMarkers.First(m => m.Key == key).Marker);
                nextPress = ticks + MarkerLook;
                return;
            }

            if (ReferenceEquals(intro.Owner, lastPressed) && ticks - lastPressedAt < RetryGap)
            {
                return;
            }

            lastPressed = intro.Owner;
            lastPressedAt = ticks;
            lastProgress = ticks;
            if (ScreenPoint(intro.Button.gameObject) is { } introAt)
            {
                output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": shown, pressed "
                    + intro.Button.gameObject.name + " at " + At(introAt));
                output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": over " + Under(scene, screens, intro.Owner));
                Press(introAt);
            }

            return;
        }

        if (message is { IsShowed: true, Data: { } data } && !message.blocker.activeSelf && !coreOpen)
        {
            var key = Describe(message);
            if (message.MessageCounter == 0 && !ReferenceEquals(data, lastData))
            {
                lastData = data;
                // Lessons of no words are told apart by what they point at: several follow one another in one visit.
                var count = key + " at " + (data.objectToShow?.name ?? "(nothing)");
                var seen = shownThisWave.TryGetValue(count, out var n) ? n + 1 : 1;
                shownThisWave[count] = seen;
                if (seen > RepeatLimit)
                {
                    End(1, "stuck at step " + steps.ToString(CultureInfo.InvariantCulture) + " (" + key + " comes back after every press, "
                        + seen.ToString(CultureInfo.InvariantCulture) + " times at wave " + wave.ToString(CultureInfo.InvariantCulture) + ")");
                    return;
                }

                steps++;
                lastProgress = ticks;
                if (LessonMarkers.FirstOrDefault(m => m.Key == key).Marker is { } marker)
                {
                    host.Markers.Reach(marker);
                    nextPress = ticks + MarkerLook;
                    return;
                }

                if (!idle || hud.Controller.InBattle)
                {
                    // A lesson that came up while a battle runs, or while the start of one was asked.
                    output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": shown in a battle at wave "
                        + wave.ToString(CultureInfo.InvariantCulture));
                }
            }

            // A message pressed once is given time to go: a second press while it closes would land on what it led to.
            if (ReferenceEquals(data, lastPressed) && ticks - lastPressedAt < RetryGap)
            {
                return;
            }

            lastPressed = data;
            lastPressedAt = ticks;
            var (at, target) = MessageTarget(message, data);
            output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": shown, pressed " + target + " at " + At(at));
            output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": over " + Under(scene, screens));
            if (message.pointerRect.gameObject.activeInHierarchy && message.pointerRect.worldRect is var arrow)
            {
                // The arrow's box in window pixels (origin top left), so a reader sees whether it stands in the window whole.
                var arrowTop = Engine.Rendering.Screen.height - arrow.yMax;
                output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": arrow from "
                    + At(new Vector2(arrow.xMin, arrowTop)) + " to " + At(new Vector2(arrow.xMax, arrowTop + arrow.height)) + " in "
                    + At(new Vector2(Engine.Rendering.Screen.width, Engine.Rendering.Screen.height)));
            }

            if (data.targetMovePoinerList is [var dragFrom, var dragTo, ..])
            {
                // A lesson whose pointer moves asks for a drag along its way (a floor dragged to its new place).
                var from = new Vector2(dragFrom.X, Engine.Rendering.Screen.height - dragFrom.Y);
                var to = new Vector2(dragTo.X, Engine.Rendering.Screen.height - dragTo.Y);
                output.WriteLine("tutorial step " + steps.ToString(CultureInfo.InvariantCulture) + " " + key + ": dragged from " + At(from) + " to " + At(to));
                pointer.Drag(from, to, host.Time.frameCount + 1, 20);
                nextPress = ticks + PressGap;
                return;
            }

            Press(at);
            return;
        }

        if (message is { IsShowed: true } && !coreOpen)
        {
            return;
        }

        // A core page (the calendar, the settings) stands over every screen: it is the one the player sees and closes.
        var corePage = coreOpen;
        var top = corePage ? null : screens.CurrentScreen;
        if (!ReferenceEquals(top, lastTop) || !(hud.AnyScreenOpen || corePage))
        {
            lastTop = top;
            topSince = ticks;
            backs = 0;
        }

        if (top is FinishBattleScreen { IsShowed: true } finish && finish.Buttons.Continue is { } go
            && go.gameObject.activeInHierarchy && go.interactable && ScreenPoint(go.gameObject) is { } goAt)
        {
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": " + (state?.battles.lastBattleIsWin == true ? "won" : "lost")
                + ", pressed continue");
            Press(goAt);
            lastProgress = ticks;
            return;
        }

        if (top is FinishBattleScreen { IsShowed: true } chestStage && chestStage.Buttons.Close is { } leave
            && leave.gameObject.activeInHierarchy && leave.interactable && ScreenPoint(leave.gameObject) is { } leaveAt)
        {
            // The chest's offer after a won wave: the player leaves it by its close button.
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": the chest's offer, pressed its close button");
            Press(leaveAt);
            lastProgress = ticks;
            return;
        }

        if (top is FinishBattleScreen { IsShowed: true })
        {
            // The result screen closes by its own button once it has counted the rewards.
            return;
        }

        if (islandVisit && top is UI.Map.MapScreen { IsShowed: true, IsHardMap: false } map && ticks - topSince > PressGap)
        {
            // Sent to the map by the forge's plane: the player taps the first island and attacks it from its panel.
            if (islandPresses < VisitPressLimit && IslandPress(scene, map, state) is { } press)
            {
                islandPresses++;
                lastProgress = ticks;
                if (press.DragTo is { } to)
                {
                    output.WriteLine("the map: dragged " + press.What);
                    pointer.Drag(press.At, to, host.Time.frameCount + 1, 20);
                    nextPress = ticks + RetryGap;
                    return;
                }

                output.WriteLine("the map: pressed " + press.What + " at " + At(press.At));
                Press(press.At);
                nextPress = ticks + RetryGap;
                return;
            }

            // The island taken already, or its attack not offered now (it recharges): back to the tower, to try at a later wave.
            islandVisit = false;
            output.WriteLine("the map: the island is not to be attacked now, pressed back");
            backPending = true;
            nextPress = ticks + PressGap;
            topSince = ticks;
            return;
        }

        if (spendVisit && top is UnitUpgradeScreen { IsShowed: true, Bar.List: { } list } && ticks - topSince > PressGap)
        {
            // A place tapped to spend on: an empty one takes a unit the player has (bought first when none waits and the
            // gold allows), the slot's own unit a level while the gold allows; then back to the tower.
            if (visitPresses < VisitPressLimit && SpendOnPlace(list) is { } press)
            {
                visitPresses++;
                lastProgress = ticks;
                if (press.DragTo is { } to)
                {
                    output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": dragged " + press.What);
                    // The list glides on after the drag: the next press waits for it to stand.
                    pointer.Drag(press.At, to, host.Time.frameCount + 1, 20);
                    nextPress = ticks + RetryGap;
                    return;
                }

                output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": pressed " + press.What + " at " + At(press.At));
                spendRoundBought = true;
                Press(press.At);
                return;
            }

            spendVisit = false;
            output.WriteLine("screen " + top.Type + ": pressed back");
            backPending = true;
            nextPress = ticks + PressGap;
            topSince = ticks;
            return;
        }

        if (hud.AnyScreenOpen || corePage)
        {
            featureOpenedAt = -1;
            // Some screen stands over the world with no lesson on it: after a look, the player goes back.
            if (ticks - topSince > ScreenLook)
            {
                // Back first; a screen that stays, by its close button on the top bar, as a player would.
                backs++;
                var name = top?.Type.ToString() ?? "(core page)";
                if (backs > BackLimit)
                {
                    End(1, "stuck at step " + steps.ToString(CultureInfo.InvariantCulture) + " (the screen " + name + " does not close; the back button asks "
                        + string.Join(", ", (BackPressFeatureExtensions.BackPress(HVGC.Features)?.Behaviour?.InAskingOrder() ?? []).Take(4)
                            .Select(l => l is Component c ? c.gameObject.name + (c.gameObject.activeInHierarchy ? "" : " (hidden under " + HiddenBy(c.gameObject) + ")") : l.GetType().Name)) + ")");
                    return;
                }

                if (backs > 2 && screens.Services?.TopBar?.BackButton is { activeInHierarchy: true } close
                    && ScreenPoint(close) is { } closeAt)
                {
                    output.WriteLine("screen " + name + ": pressed its close button");
                    Press(closeAt);
                }
                else
                {
                    output.WriteLine("screen " + name + ": pressed back");
                    backPending = true;
                    nextPress = ticks + PressGap;
                }

                topSince = ticks;
            }

            return;
        }

        if (idle && scene.SceneGame?.World.Views.Swipe.CurrentView == View.World.WordPositions.City)
        {
            if (forgeVisit && ForgeToBuild(scene, state) is { Payable: true, Build: { } build } && ScreenPoint(build.gameObject) is { } buildAt)
            {
                // Come to build the forge: its build button, as the gold pays it now.
                forgeVisit = false;
                output.WriteLine("the city: pressed the forge's build button at " + At(buildAt));
                Press(buildAt);
                lastProgress = ticks;
                citySince = -1;
                return;
            }

            forgeVisit = false;
            if (islandVisit && scene.CityView is { } town && town.ForgeAwaitsIsland() && town.PlaneOf(CityBuilding.Forge).Action is { } toIsland
                && toIsland.interactable && ScreenPoint(toIsland.gameObject) is { } islandAt)
            {
                // Come for the forge before the first island is won: its plane's button leads to the map's island.
                output.WriteLine("the city: pressed the forge's way to the island at " + At(islandAt));
                Press(islandAt);
                islandPresses = 0;
                lastProgress = ticks;
                citySince = -1;
                return;
            }

            // The city with no lesson and no screen over it: after a look, the player goes back to the tower.
            if (citySince < 0)
            {
                citySince = ticks;
            }
            else if (ticks - citySince > ScreenLook)
            {
                output.WriteLine("the city: pressed back");
                backPending = true;
                nextPress = ticks + PressGap;
                citySince = -1;
            }

            return;
        }

        citySince = -1;
        if (!idle)
        {
            // A battle runs: the player watches; its lessons come as messages. After it, the spending starts afresh.
            spendQueue = null;
            spendDone = false;
            islandVisit = false;
            return;
        }

        // Gold for the next tower level goes on the tower first, as the idle hint asks, so the waves stay winnable; while
        // the player saves for the forge its build offered, the tower waits too.
        if (ForgeToBuild(scene, state) is null && hud.TowerButton is { CanRaise: true, Button: { } raise } && raise.gameObject.activeInHierarchy && raise.interactable
            && ScreenPoint(raise.gameObject) is { } raiseAt)
        {
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": pressed the tower's level-up button");
            Press(raiseAt);
            lastProgress = ticks;
            return;
        }

        // The forge's wave come, its plane first sends the player to the first island (once a wave, while it is not won
        // and the build not offered): he goes to the city, presses the plane's way to the map and attacks the island.
        if (islandTriedAtWave != wave && scene.CityView is { } cityView && cityView.ForgeAwaitsIsland()
            && hud.CityButton?.Invoke() is { activeInHierarchy: true } toCity && ScreenPoint(toCity) is { } toCityAt)
        {
            islandTriedAtWave = wave;
            islandVisit = true;
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": the forge waits for the island, pressed the city button at " + At(toCityAt));
            Press(toCityAt);
            lastProgress = ticks;
            return;
        }

        // Once the map's alert has offered its build, the forge is bought once for gold: the player saves for it from then
        // on (the units wait), and once the gold pays it he goes to the city and builds it; its lessons (the first
        // artifact, the statue) come from there.
        var forge = ForgeToBuild(scene, state);
        if (forge is { Payable: true } && hud.CityButton?.Invoke() is { activeInHierarchy: true } cityButton && ScreenPoint(cityButton) is { } cityAt)
        {
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": the gold pays the forge, pressed the city button at " + At(cityAt));
            forgeVisit = true;
            Press(cityAt);
            lastProgress = ticks;
            return;
        }

        // The gold left goes on the units, as the upgrade lessons teach: a unit for each empty place, then a level for
        // each unit on the tower in turn.
        if (forge == null && NextUnitToLevel() is { } unit)
        {
            if (settling is not { } before || before.Name != unit.Name || Vector2.Distance(before.At, unit.At) > 1)
            {
                // The world still moves (the camera coming back to rest after a battle, a new floor framed): the player
                // waits for the place to stand where it is drawn before he taps it.
                settling = unit;
                again = unit.Name;
                nextPress = ticks + SettleGap;
                return;
            }

            settling = null;
            if (CoveredBy(unit.At) is { } cover)
            {
                // A button of the interface stands over the place (a tile of a side column): the press would be its.
                output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": the unit place " + unit.Name + " at " + At(unit.At)
                    + " stands under " + cover + ", not pressed");
                return;
            }

            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": pressed the unit in " + unit.Name + " at " + At(unit.At));
            spendVisit = true;
            visitPresses = 0;
            leveledThisVisit = false;
            Press(unit.At);
            lastProgress = ticks;
            return;
        }

        if (featureOpenedAt >= 0 && ticks - featureOpenedAt < FeatureWait && !hud.AnyScreenOpen)
        {
            // A feature pressed open is on its way (behind its loader): the player waits for it, he does not start a battle.
            return;
        }

        featureOpenedAt = -1;
        if (NextFeatureToOpen(hud, wave) is { } feature)
        {
            // A feature the waves have opened (the quests, the arena): the player opens it once to see what it is; its
            // introduction comes up over it.
            featuresOpened.Add(feature.Name);
            output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": pressed the " + feature.Name + " button at " + At(feature.At));
            Press(feature.At);
            featureOpenedAt = ticks;
            lastProgress = ticks;
            return;
        }

        if (hud.View.StartButton is { } start && start.gameObject.activeInHierarchy && start.interactable)
        {
            if (ScreenPoint(start.gameObject) is { } point)
            {
                output.WriteLine("wave " + wave.ToString(CultureInfo.InvariantCulture) + ": pressed the battle button");
                Press(point);
                lastProgress = ticks;
            }
        }
    }

    /// <summary>
    /// The forge while it waits to be built, its wave come and its build offered (its build button, and whether the gold
    /// pays it now); none before its wave, while it sends the player to the first island, and once it stands.
    /// </summary>
    private static (Button Build, bool Payable)? ForgeToBuild(WorldSceneController scene, GameState? state)
    {
        if (state?.City?.forge is not { cUnlockPrice: not null } || scene.CityView is not { } city
            || scene.BattleHud?.Controller.Data is not { } data || state.WaveLevel < data.forge.unlockWaveLevel || city.ForgeAwaitsIsland())
        {
            return null;
        }

        var build = city.PlaneOf(CityBuilding.Forge).Action;
        return (build, build.interactable);
    }

    /// <summary>
    /// The next press on the map towards the attack of the first island: a drag of the map while the island stands out of
    /// its view, a tap on the island, then on its panel's attack button; none once the island is won or its attack is not
    /// offered.
    /// </summary>
    private static (Vector2 At, string What, Vector2? DragTo)? IslandPress(WorldSceneController scene, UI.Map.MapScreen map, GameState? state)
    {
        if (!map.Refreshed || map.TouchBlocked || scene.BattleHud?.Controller.Data is not { } data
            || scene.SceneGame?.Game.Controller.GameManager?.Tutorial.State.Map.AlertAboutIsland != false)
        {
            return null;
        }

        var id = data.tutorial.entityIdIslandToShowAttackAlert;
        if (map.Panel.Shown && map.Panel.Entity?.Id == id)
        {
            var attack = map.Panel.AttackButton;
            return attack.gameObject.activeInHierarchy && attack.interactable && ScreenPoint(attack.gameObject) is { } attackAt
                ? (attackAt, "the island's attack button", null)
                : null;
        }

        if (map.Items.FirstOrDefault(i => i.Id == id) is not { } island || ScreenPoint(island.Controller.Button.gameObject) is not { } at)
        {
            return null;
        }

        if (map.Scroll.viewport is { } viewport)
        {
            var box = viewport.worldRect;
            var middle = new Vector2(box.x + (box.width / 2f), Engine.Rendering.Screen.height - (box.y + (box.height / 2f)));
            var most = box.height * 0.4f;
            var by = Math.Clamp(middle.Y - at.Y, -most, most);
            if (Math.Abs(middle.Y - at.Y) > box.height * 0.3f)
            {
                // The island out of the middle of the map's view: the player drags the map to bring it in.
                return (middle - new Vector2(0, by / 2), "the map towards the island", middle + new Vector2(0, by / 2));
            }
        }

        return (at, "the island", null);
    }

    /// <summary>The button of a feature the waves have opened and the road has not opened yet, where it stands; none when all are.</summary>
    private (string Name, Vector2 At)? NextFeatureToOpen(BattleHud hud, int wave)
    {
        var buttons = hud.Controller.Buttons;
        (string Name, Button Button, bool Open)[] features =
        [
            ("quests", hud.View.QuestsButton, wave >= (hud.Controller.Data?.questInfoBase.minWave ?? int.MaxValue)),
            ("arena", hud.View.ArenaButton, buttons.ArenaButtonShown && (buttons.ArenaOpenBy?.Invoke() ?? true)),
        ];
        foreach (var (name, button, open) in features)
        {
            if (open && !featuresOpened.Contains(name) && button.gameObject.activeInHierarchy && button.interactable
                && ScreenPoint(button.gameObject) is { } at)
            {
                return (name, at);
            }
        }

        return null;
    }

    /// <summary>
    /// A feature's introduction standing before the player, with the key of its text and the button that closes it: the
    /// quests' explanation, the arena's alert; none while neither shows.
    /// </summary>
    private static (object Owner, string Key, Button Button)? Introduction(UI.Screens.ScreenSystem screens)
    {
        foreach (var shown in screens.ScreenQueues.SelectMany(q => q))
        {
            if (shown is QuestsTutorialScreen { IsShowed: true } quests && quests.gameObject.activeInHierarchy
                && quests.Understand is { interactable: true } understand && understand.gameObject.activeInHierarchy)
            {
                return (quests, QuestTexts.TutorialDesc, understand);
            }
        }

        foreach (var active in AlertsFeatureExtensions.Alerts(HVGC.Features)?.ActiveAlerts ?? [])
        {
            if (!active.Hidden && active.Controller is PVPArenaTutorialAlertController arena && arena.gameObject.activeInHierarchy
                && arena.ButtonNamed("understand") is { } understand && understand.gameObject.activeInHierarchy)
            {
                return (arena, PVPArenaTutorialAlertController.DescKey, understand);
            }
        }

        return null;
    }

    /// <summary>The alert shown over everything, but for a feature's introduction (the road reads those as lessons); none without.</summary>
    private static Alert? StandingAlert()
    {
        foreach (var active in AlertsFeatureExtensions.Alerts(HVGC.Features)?.ActiveAlerts ?? [])
        {
            if (!active.Hidden && active.Controller is { gameObject.activeInHierarchy: true } and not PVPArenaTutorialAlertController)
            {
                return active.Alert;
            }
        }

        return null;
    }

    /// <summary>
    /// What the player presses on the unit page of the place he tapped: on an empty place the placing of a unit he has
    /// (or the buying of one the gold pays, the cheapest first); on a held one the level-up of its unit, once a visit.
    /// Only cards standing in the list's view are pressed.
    /// </summary>
    private (Vector2 At, string What, Vector2? DragTo)? SpendOnPlace(UnitMainList list)
    {
        var slot = list.SelectedSlot;
        UnitCell? own = null;
        foreach (var cell in list.Cells)
        {
            if (cell.gameObject.activeInHierarchy && cell.UnitInfo is { isOnTower: true } u && slot != null && u.slot?.eId == slot.eId)
            {
                own = cell;
            }
        }

        if (own != null)
        {
            if (leveledThisVisit || own.PriceKind != UnitCell.Kind.Upgrade || Affordable(own.priceButton, list) is not { } up)
            {
                return null;
            }

            leveledThisVisit = true;
            return (up, "the level-up of the unit in the place", null);
        }

        UnitCell? cheapest = null;
        foreach (var cell in list.Cells)
        {
            if (!cell.gameObject.activeInHierarchy || cell.UnitInfo is not { } u)
            {
                continue;
            }

            if (UnitCell.ActionKey(u, slot) == UnitDetailButtons.TakeOnKey && cell.actionButton is { interactable: true } place
                && place.gameObject.activeInHierarchy && InView(place.gameObject, list) is { } placeAt)
            {
                return (placeAt, "the placing of a unit in the empty place", null);
            }

            if (cell.PriceKind == UnitCell.Kind.Buy && Payable(cell.priceButton)
                && (cheapest == null || cell.priceButton.Price.Value < cheapest.priceButton.Price.Value))
            {
                cheapest = cell;
            }
        }

        if (cheapest == null)
        {
            return null;
        }

        if (Affordable(cheapest.priceButton, list) is { } buyAt)
        {
            return (buyAt, "the buying of a unit for the empty place", null);
        }

        // The unit the gold pays stands further down the list (the units not hired yet come after the player's own):
        // the list is dragged to bring it into its view, as a player scrolls to it.
        return ScrollTowards(cheapest.priceButton.gameObject, list) is { } drag
            ? (drag.From, "a scroll of the list to the unit the gold pays", drag.To)
            : null;
    }

    private static bool Payable(UpgradeButtonController price) =>
        price is { gameObject.activeInHierarchy: true, State: UpgradeButtonController.ButtonState.HaveEnoughMoney, Button.interactable: true };

    private static Vector2? Affordable(UpgradeButtonController price, UnitMainList list) =>
        Payable(price) ? InView(price.Button!.gameObject, list) : null;

    /// <summary>A drag in the list's view that moves <paramref name="button"/> towards its middle, at most most of the view's height; none without a view.</summary>
    private static (Vector2 From, Vector2 To)? ScrollTowards(GameObject button, UnitMainList list)
    {
        if (ScreenPoint(button) is not { } at || list.Scroll.viewport is not { } viewport)
        {
            return null;
        }

        var box = viewport.worldRect;
        var middle = new Vector2(box.x + box.width / 2f, Engine.Rendering.Screen.height - (box.y + box.height / 2f));
        var most = box.height * 0.4f;
        var by = Math.Clamp(middle.Y - at.Y, -most, most);
        return Math.Abs(by) < 1 ? null : (middle - new Vector2(0, by / 2), middle + new Vector2(0, by / 2));
    }

    /// <summary>A list card's button where it stands in the list's view; none while scrolled out of it.</summary>
    private static Vector2? InView(GameObject button, UnitMainList list)
    {
        if (ScreenPoint(button) is not { } at)
        {
            return null;
        }

        if (list.Scroll.viewport is { } viewport)
        {
            var box = viewport.worldRect;
            var y = Engine.Rendering.Screen.height - at.Y;
            if (at.X < box.xMin || at.X > box.xMax || y < box.yMin || y > box.yMax)
            {
                return null;
            }
        }

        return at;
    }

    /// <summary>
    /// The next unit place to spend on between two battles, the empty ones first, round after round over the tower's
    /// places while the last round pressed something; none once a round pressed nothing.
    /// </summary>
    private (string Name, Vector2 At)? NextUnitToLevel()
    {
        if (again is { } held)
        {
            again = null;
            if (WorldBoxes.WindowPointOf(held) is { } heldAt && Tappable(heldAt))
            {
                return (held, heldAt);
            }
        }

        while (!spendDone)
        {
            if (spendQueue is not { Count: > 0 })
            {
                if (spendQueue != null && !spendRoundBought)
                {
                    spendDone = true;
                    break;
                }

                spendQueue = new Queue<string>(WorldBoxes.PlayerUnitSlots());
                spendRoundBought = false;
                if (spendQueue.Count == 0)
                {
                    spendDone = true;
                    break;
                }
            }

            var name = spendQueue.Dequeue();
            if (WorldBoxes.WindowPointOf(name) is { } at && Tappable(at))
            {
                return (name, at);
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a place of the world drawn at <paramref name="at"/> (window pixels) stands where a tap reaches it: between
    /// the top bar and the bottom bar, not above the window (a floor over the top bar is reached by scrolling first).
    /// </summary>
    private static bool Tappable(Vector2 at)
    {
        var k = Engine.Rendering.Screen.height / 960f;
        return at.Y > TopBarBottom * k && at.Y < BottomBarTop * k && at.X > 0 && at.X < Engine.Rendering.Screen.width;
    }

    /// <summary>The path of the interface button a press at <paramref name="at"/> (window pixels, origin top left) would reach; none where it reaches the world.</summary>
    private static string? CoveredBy(Vector2 at)
    {
        if (EventSystem.current is not { } events)
        {
            return null;
        }

        var hits = new List<RaycastResult>();
        events.RaycastAll(new Vector2(at.X, Engine.Rendering.Screen.height - at.Y), hits);
        if (hits is not [{ gameObject: { } top }, ..])
        {
            return null;
        }

        for (var t = top.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { interactable: true })
            {
                var path = new List<string>();
                for (var u = top.transform; u != null; u = u.parent)
                {
                    path.Add(u.gameObject.name);
                }

                return string.Join("/", path.Take(4));
            }
        }

        return null;
    }

    private void Postponed(in TutorialStep step, string reason)
    {
        // Numbered as the step that would come next; said once a lesson and reason.
        var said = step.Row.ToString(CultureInfo.InvariantCulture) + ":" + reason;
        if (postponed.Add(said))
        {
            output.WriteLine("tutorial step " + (steps + 1).ToString(CultureInfo.InvariantCulture) + " "
                + (step.MessageKey.Length > 0 ? step.MessageKey : "(no text)") + ": postponed: " + reason
                + " (lesson " + step.Row.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    /// <summary>
    /// What a lesson stands over: the screens shown under its message (in their queues' order) and the world's view
    /// the player sees behind them, "city" or "tower".
    /// </summary>
    private static string Under(WorldSceneController scene, UI.Screens.ScreenSystem screens, object? lesson = null)
    {
        var shown = screens.ScreenQueues.SelectMany(q => q)
            .Where(s => s.IsShowed && s.Type != UI.Screens.ScreenType.MessageWithPointer && s.gameObject.activeInHierarchy && !ReferenceEquals(s, lesson))
            .Select(s => s.Type.ToString()).ToList();
        var view = scene.SceneGame?.World.Views.Swipe.CurrentView == View.World.WordPositions.City ? "city" : "tower";
        return (shown.Count > 0 ? string.Join("+", shown) : "no screen") + " on the " + view + " view";
    }

    private static string HiddenBy(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return t.gameObject.name;
            }
        }

        return "?";
    }

    private void Press(Vector2 at)
    {
        pointer.Tap(at, host.Time.frameCount + 1, pressHold);
        nextPress = ticks + PressGap;
    }

    private static string At(Vector2 p) => "(" + ((int)p.X).ToString(CultureInfo.InvariantCulture) + ", " + ((int)p.Y).ToString(CultureInfo.InvariantCulture) + ")";

    private static string Describe(MessageWithPointerScreen message)
    {
        var keys = message.Data?.messages.Where(k => k.Length > 0).ToList() ?? [];
        return keys.Count > 0 ? string.Join("+", keys) : "(no text)";
    }

    /// <summary>Where a press moves the message on: the object it points at, or anywhere when it takes a press anywhere.</summary>
    private (Vector2 At, string Target) MessageTarget(MessageWithPointerScreen message, TutorialScreenDataContainer data)
    {
        if (message.button.interactable && message.pointerContainer.gameObject.activeInHierarchy
            && ScreenPoint(message.pointerContainer.gameObject) is { } point)
        {
            return (point, data.objectToShow?.name ?? "the pointed place");
        }

        return (new Vector2(Engine.Rendering.Screen.width / 2f, Engine.Rendering.Screen.height * 0.85f), "anywhere");
    }

    /// <summary>An object's middle in window pixels (origin top left): an interface object's box, or a world object's place through the camera.</summary>
    private static Vector2? ScreenPoint(GameObject obj)
    {
        if (obj.transform is RectTransform rect)
        {
            var box = rect.worldRect;
            return new Vector2(box.x + box.width / 2f, Engine.Rendering.Screen.height - (box.y + box.height / 2f));
        }

        if (Camera.main is { } camera)
        {
            var p = camera.WorldToScreenPoint(obj.transform.position);
            return new Vector2(p.X, Engine.Rendering.Screen.height - p.Y);
        }

        return null;
    }

    private static WorldSceneController? World() => SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>();
}
