/*
 * Checks when the battle view's tutorial controller shows a lesson and when it holds it back. Most
 * tests build a small game world and a fake display with Make, call CheckTutorialSteps, and read
 * three results: the messages the display received, the lines logged under the controller's tag,
 * and the tutorial's flags. They then supply what was missing, or move the wave on, and check
 * again to see the same lesson appear. The last test leaves the controller out and runs the
 * cascade of steps directly against fixed facts until nothing is due.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// A tutorial step whose target is missing (its screen not registered, its pointed object not on the display) waits
/// instead of showing: one log line, its flags untouched, and it shows once its target is there.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TutorialStepTargetTests : IDisposable
{
    /// <summary>
    /// A data directory of its own for each test, handed to the engine and deleted with it.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("keldmark-tutorial-targets-");
    private readonly GameHost engine;

    public TutorialStepTargetTests() => engine = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder.FullName });

    /// <summary>
    /// The engine goes first, because it was given the folder as its data directory and may still
    /// use it until it is disposed.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        folder.Delete(true);
    }

    /// <summary>
    /// A display driven by the tests: its public fields decide what the controller is told about
    /// screens, pages and pointed objects, and the messages it is asked to show are only recorded,
    /// in order.
    /// </summary>
    private sealed class Host : IBattleTutorialHost
    {
        public readonly List<TutorialScreenDataContainer> messages = new();
        public readonly HashSet<ScreenType> registered = new();
        public readonly Dictionary<TutorialPointer, GameObject> objects = new();
        public int battles;

        public bool CanShowMessage => true;

        public bool ScreenOpen;

        public bool AnyScreenOpen => ScreenOpen;

        public bool CorePage;

        public bool CorePageShown => CorePage;

        public void ShowMessage(TutorialScreenDataContainer message) => messages.Add(message);

        /// <summary>
        /// Null for a pointer with no entry, which is how a test says that the object is not on the
        /// display.
        /// </summary>
        public GameObject? Pointed(TutorialPointer pointer) => objects.GetValueOrDefault(pointer);

        public bool StartBattle()
        {
            battles++;
            return true;
        }

        public void Open(TutorialCloseAction action)
        {
        }

        public bool HasScreen(ScreenType type) => registered.Contains(type);
    }

    /// <summary>A player past the story and the first battle at <paramref name="wave"/>, the unit lessons still to come.</summary>
    private static (WalletWorld Game, Host Host, BattleViewTutorialController Tutorial) Make(int wave)
    {
        // The other lessons' waves are set to 99, far above the waves 1 and 2 used here, so they
        // do not come due and mix with the unit lessons. Buying a unit opens at wave 2: Make(1)
        // stays below it and Make(2) reaches it.
        var game = new WalletWorld(data: WalletWorld.Data + ", 'show_tutorial': true, 'show_tutorial_story': true, 'first_buy_unit_wave': 2,"
            + " 'city_unlock_wave': 99, 'upgrade_castle_wave': 99, 'unit_sets_wave': 99, 'tower_skins_need_wave': 99, 'castle_skins_need_wave': 99,"
            + " 'additional_tower_unlock_wave': 99, 'battering_rams_unlock_wave': 99, 'clan_button_unlock_wave_level': 99, 'daily_login_trigger_wave': 99,"
            + " 'fair_open_wave': 99, 'map': {'unlock_wave_level': 99}");
        var manager = game.Tutorial;
        manager.Battles.SetWasStoryStopped();
        manager.Battles.SetWasStoryShowed();
        manager.Battles.SetWasStoryReallyEnd();
        manager.Battles.SetFirstBattleStarted();
        manager.Battles.SetFirstBattleFinished();
        // The tower component needs a world entity, and its eId must name that entity before the
        // army takes it.
        var towerEntity = game.World.NewEntity();
        var tower = game.World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        game.State.MyArmy = new Army(false) { Tower = tower };
        game.State.WaveLevel = wave;
        game.State.battles.lastBattleIsWin = true;
        var host = new Host();
        // The battle button is there from the start, so a lesson pointing at it is not held back;
        // the upgrade button is left for each test to add.
        host.objects[TutorialPointer.BattleButton] = new GameObject("start");
        return (game, host, new BattleViewTutorialController(game.World, game.Configuration.data, host, tutorial: game.Tutorial).HandedTo(game.World.BattleOrLast));
    }

    /// <summary>
    /// The messages logged under the controller's own tag, so lines from other parts of the engine
    /// do not disturb the counts.
    /// </summary>
    private static string[] Passed(LogCapture log) =>
        log.Sink.Lines.Where(l => l.tag == BattleViewTutorialController.LogTag).Select(l => l.message).ToArray();

    [Fact]
    public void AStepWhoseScreenIsNotRegisteredWaitsLoggedOnceNotDoneAndShowsOnceItIs()
    {
        var (game, host, tutorial) = Make(1);
        // The pointed object is present, which leaves the unregistered screen as the only reason
        // to wait.
        host.objects[TutorialPointer.UpgradeButton] = new GameObject("upgrade");
        using var log = new LogCapture();

        // Checked twice on purpose: the second check finds the same step still waiting and must
        // not log it again.
        tutorial.CheckTutorialSteps();
        tutorial.CheckTutorialSteps();

        var line = Assert.Single(Passed(log));
        Assert.Contains("row 1", line);
        Assert.Contains(nameof(ScreenType.UnitUpgrade), line);
        Assert.Empty(host.messages);
        Assert.Contains(1, tutorial.PostponedRows);
        var state = game.Tutorial.State;
        // Waiting must not mark the lesson as done, or it could not show once its screen is
        // registered.
        Assert.False(state.Units.BuyUnitFirstTime || state.Units.SetupUnitFirstTime || state.Units.UnitUpgradeFirstTime);

        host.registered.Add(ScreenType.UnitUpgrade);
        tutorial.CheckTutorialSteps();

        Assert.Equal([BattleTutorialCascade.SetupUnitFirstTimeKey], Assert.Single(host.messages).messages);
        // Once shown, the row leaves the postponed set.
        Assert.DoesNotContain(1, tutorial.PostponedRows);
    }

    /// <summary>
    /// Each row puts one kind of cover over the display, a page or a screen, and names the reason
    /// the log line must give for it.
    /// </summary>
    [Theory]
    [InlineData(true, "a page stands over the display")]
    // The battle's result screen, say, as it closes: a press on the lesson's button fell on it.
    [InlineData(false, "a screen stands over the display")]
    public void AStepWaitsWhileAPageOrScreenStandsOverTheDisplayAndShowsOnceItCloses(bool corePage, string reason)
    {
        var (_, host, tutorial) = Make(1);
        host.registered.Add(ScreenType.UnitUpgrade);
        host.objects[TutorialPointer.UpgradeButton] = new GameObject("upgrade");
        host.CorePage = corePage;
        // Exactly one of the two flags is set, so the reason logged can come only from that one.
        host.ScreenOpen = !corePage;
        using var log = new LogCapture();

        tutorial.CheckTutorialSteps();

        Assert.Empty(host.messages);
        Assert.Contains(Passed(log), l => l.Contains("row 1") && l.Contains(reason));

        host.CorePage = host.ScreenOpen = false;
        tutorial.CheckTutorialSteps();

        Assert.Equal([BattleTutorialCascade.SetupUnitFirstTimeKey], Assert.Single(host.messages).messages);
    }

    [Fact]
    public void AStepPutOffByTheBackButtonKeepsItsFlagsAndComesBackAtTheNextWave()
    {
        var (game, host, tutorial) = Make(1);
        host.registered.Add(ScreenType.UnitUpgrade);
        host.objects[TutorialPointer.UpgradeButton] = new GameObject("upgrade");

        tutorial.CheckTutorialSteps();
        var first = Assert.Single(host.messages);
        // Plays the back button through the message's own callback, then checks again at the same
        // wave, where the lesson must stay away.
        first.onBackPress!();
        tutorial.CheckTutorialSteps();

        Assert.Single(host.messages);
        Assert.False(game.Tutorial.State.Units.SetupUnitFirstTime);

        // The put-off ends with a change of wave: put off at 1, the lesson is due again at 2.
        game.State.WaveLevel = 2;
        tutorial.CheckTutorialSteps();

        // Skips the first showing and looks for the lesson among the later messages, since at wave
        // 2 the buying lesson can show as well.
        Assert.Contains(host.messages.Skip(1), m => m.messages.Contains(BattleTutorialCascade.SetupUnitFirstTimeKey));
    }

    /// <summary>
    /// The plain case the waiting tests are measured against: with screen and object both there,
    /// the first check shows the lesson and logs nothing. At wave 1 the buying lesson has not
    /// opened, so there is a single message.
    /// </summary>
    [Fact]
    public void AStepWhoseScreenAndObjectAreThereIsShown()
    {
        var (game, host, tutorial) = Make(1);
        host.registered.Add(ScreenType.UnitUpgrade);
        host.objects[TutorialPointer.UpgradeButton] = new GameObject("upgrade");
        using var log = new LogCapture();

        tutorial.CheckTutorialSteps();

        Assert.Empty(Passed(log));
        Assert.Equal([BattleTutorialCascade.SetupUnitFirstTimeKey], Assert.Single(host.messages).messages);
        Assert.False(game.Tutorial.State.Units.BuyUnitFirstTime);
    }

    /// <summary>
    /// Two ways for the object to be missing: false leaves it unknown to the display, true
    /// registers it but inactive. Both must hold the lessons back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStepWhoseObjectIsNotOnTheDisplayWaitsUntilItShows(bool hiddenObject)
    {
        // At the unit-buying wave: the first unit lesson and the buying lesson both point at the missing upgrade button.
        var (game, host, tutorial) = Make(2);
        host.registered.Add(ScreenType.UnitUpgrade);
        var upgrade = new GameObject("upgrade");
        if (hiddenObject)
        {
            upgrade.SetActive(false);
            host.objects[TutorialPointer.UpgradeButton] = upgrade;
        }

        using var log = new LogCapture();
        tutorial.CheckTutorialSteps();

        var lines = Passed(log);
        // One line for each of the two waiting lessons, both naming the upgrade button as what is
        // missing.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains(nameof(TutorialPointer.UpgradeButton), l));
        Assert.False(game.Tutorial.State.Units.BuyUnitFirstTime);
        Assert.Empty(host.messages);

        // Makes the object active and registered in both cases; in the false case it was active
        // already and only the registration is new.
        upgrade.SetActive(true);
        host.objects[TutorialPointer.UpgradeButton] = upgrade;
        tutorial.CheckTutorialSteps();

        Assert.NotEmpty(host.messages);
        // Neither lesson is left waiting, though the messages are only checked to be more than
        // none.
        Assert.Empty(tutorial.PostponedRows);
    }

    /// <summary>
    /// Runs for the idle screen and for a battle, because the lessons that come up differ: rows 10,
    /// 11, 14 and 28 are expected only when idle, row 25 only when not. The expected rows are a
    /// minimum, so further rows in the seen set do not fail the test.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PassingOverEveryDueStepWithItsDoneFlagsEndsItAndLeavesNoneDue(bool idle)
    {
        // A new player past the first battle at a wave where every lesson has opened, with the gold of the payments they
        // ask for: each pass marks every due step
        // done as a skip would, and that step is not due in the next pass; the passes end with nothing due.
        var thresholds = new TutorialThresholds { RouletteEnable = true, EnableFair = true, ModuleIdToTowerSetup = 3 };
        // The facts stay the same through the passes, so only the flags set below can make a step
        // stop being due.
        var facts = new TutorialFacts
        {
            Wave = 50, Idle = idle, LastBattleIsWin = false, LastBattleWasWave = true, TowerLevel = 50, FloorCount = 3,
            HighestFloorOrder = -1, ModuleForTowerUnlocked = true, AutoPlayTryCount = 1, HasBattlePass = true,
            DailyLoginActive = true, RouletteActive = true, FairTimeToEnd = 10, TowerRaisePayable = true, MineBuiltOrPayable = true,
        };
        var state = new TutorialState(null, null);
        state.Set(TutorialFlag.FirstBattleFinished, true);
        state.Set(TutorialFlag.ShowNewFloorScreenComplete, true);
        var seen = new HashSet<int>();
        // Has no end condition of its own: it leaves when a pass finds nothing due, and the limit
        // of 30 turns a step that keeps coming back into a failure instead of an endless loop.
        for (var pass = 0; ; pass++)
        {
            Assert.True(pass < 30, "the passes do not end");
            var steps = BattleTutorialCascade.Cascade(state, thresholds, facts).Steps;
            if (steps.Count == 0)
            {
                break;
            }

            foreach (var step in steps)
            {
                // The flags come from DoneFlags, so a step whose list lacks a flag that its
                // condition reads would still be due in the check below.
                foreach (var flag in BattleTutorialCascade.DoneFlags(step, thresholds))
                {
                    state.Set(flag, true);
                }
            }

            // Compares by row and only with the steps just marked. New rows are allowed, since
            // finishing one lesson can open another, and the next pass takes them up.
            var again = BattleTutorialCascade.Cascade(state, thresholds, facts).Steps;
            Assert.DoesNotContain(again, s => steps.Any(done => done.Row == s.Row));
            seen.UnionWith(steps.Select(s => s.Row));
        }

        // The unit lessons, the defeat, the second battle, the city, map, skins, rams, clans and the store's lessons came up.
        Assert.Superset(new HashSet<int>(idle ? [1, 2, 4, 9, 10, 11, 14, 16, 22, 24, 27, 28, 29] : [1, 2, 4, 9, 16, 22, 24, 25, 27, 29]), seen);
    }
}
