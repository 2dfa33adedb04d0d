/*
 * Runs the battle tutorial controller over a test world whose save has the tutorial and its story
 * switched on, and checks the messages it puts up, the tutorial flags it sets and the components
 * it adds. Make builds the world, an army with a tower, a recording Host and the controller handed
 * to the world's battle. A test then calls a check, a lesson or a close action, moves time by hand
 * through Tick, and invokes a recorded message's callback in place of the player closing it. The
 * order of ticks, game state changes and callbacks is the scenario, so moving one of them changes
 * what is tested.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The tutorial controller on a game with the tutorial on: the story start, the skip, the close actions and the lessons' waits.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleTutorialControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a case has its own data folder and finds
    /// no save from another one.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("keldmark-tutorial-");
    private readonly GameHost host;

    public BattleTutorialControllerTests() => host = new GameHost(new HostOptions { Seed = 1, DataDirectory = folder.FullName });

    public void Dispose()
    {
        // The host goes first because it was given the folder as its data directory; the recursive
        // delete then takes whatever was written there.
        host.Dispose();
        folder.Delete(true);
    }

    /// <summary>
    /// Stands in for the battle view: it opens nothing and only records what the controller asks
    /// for. A message stays open until the test invokes its callback.
    /// </summary>
    private sealed class Host : IBattleTutorialHost
    {
        public readonly List<TutorialScreenDataContainer> messages = new();
        public readonly List<TutorialCloseAction> opened = new();
        public readonly GameObject startButton = new("start");
        public int battles;

        public bool CanShowMessage { get; set; } = true;

        public bool AnyScreenOpen { get; set; }

        public void ShowMessage(TutorialScreenDataContainer message) => messages.Add(message);

        /// <summary>
        /// Only the battle button resolves to an object, so a message that points at anything else
        /// would carry null and fail the Assert.Same on its objectToShow.
        /// </summary>
        public GameObject? Pointed(TutorialPointer pointer) => pointer == TutorialPointer.BattleButton ? startButton : null;

        /// <summary>
        /// Reports success each time, and the count tells battles started through the host from the
        /// story battle, which is asked for by a component instead.
        /// </summary>
        public bool StartBattle()
        {
            battles++;
            return true;
        }

        public void Open(TutorialCloseAction action) => opened.Add(action);

        public bool HasScreen(ScreenType type) => true;
    }

    /// <summary>
    /// The wave decides the path: 1 looks like a fresh save and starts the story, while a higher
    /// wave without story flags looks like a player who is past it.
    /// </summary>
    private (WalletWorld Game, Host Host, BattleViewTutorialController Tutorial, TowerComponent Tower) Make(int wave)
    {
        var game = new WalletWorld(data: WalletWorld.Data + ", 'show_tutorial': true, 'show_tutorial_story': true");
        var towerEntity = game.World.NewEntity();
        var tower = game.World.AddComponent<TowerComponent>(towerEntity);
        // The entity id is written by hand so that the tests can look up components on the tower
        // through tower.eId.
        tower.eId = towerEntity;
        game.State.MyArmy = new Army(false) { Tower = tower };
        game.State.WaveLevel = wave;
        game.State.battles.lastBattleIsWin = true;
        var host = new Host();
        return (game, host, new BattleViewTutorialController(game.World, game.Configuration.data, host, tutorial: game.Tutorial).HandedTo(game.World.BattleOrLast), tower);
    }

    /// <summary>
    /// With the story's end set the loader is shown once; without it the same ticks show nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheLoaderOverTheStorysEndComesTwoAndAHalfSecondsAfterItsFinishOnceTheResultHasGone(bool endThrough, int shown)
    {
        var (game, _, tutorial, _) = Make(1);
        var shows = 0;
        tutorial.ShowStoryEndLoader = () => shows++;
        // A pending result holds the loader back even when its time has come.
        game.State.battles.resultPending = true;
        if (endThrough)
        {
            game.Tutorial.Battles.SetWasStoryReallyEnd();
        }

        tutorial.CoverStoryEnd();
        // 2.4 seconds is just short of the 2.5 second delay; the next 0.2 brings the sum to 2.6,
        // past it.
        tutorial.Tick(2.4f);
        Assert.Equal(0, shows);
        // Due, but the result screen is still up: the loader waits for it.
        tutorial.Tick(0.2f);
        Assert.Equal(0, shows);
        game.State.battles.resultPending = false;
        // The delay is already spent, so the first short tick after the result has gone is enough.
        // The five seconds that follow would reveal a second showing.
        tutorial.Tick(0.02f);
        tutorial.Tick(5f);
        Assert.Equal(shown, shows);
    }

    [Fact]
    public void AFreshSaveStartsTheStoryOnceAndItsCloseStartsTheStoryBattle()
    {
        var (game, host, tutorial, _) = Make(1);
        // The second check runs while the first message is still open and must not queue another
        // one.
        tutorial.CheckTutorialSteps();
        tutorial.CheckTutorialSteps();
        var message = Assert.Single(host.messages);
        Assert.Equal([BattleTutorialCascade.BeforeBattleKey], message.messages);
        Assert.Same(host.startButton, message.objectToShow);

        // Closing the message puts StartTutorialBattle on the state's entity and does not go
        // through the host's StartBattle, hence the zero count.
        message.callback!();
        Assert.True(game.World.HasComponent<StartTutorialBattle>(game.State.eId));
        Assert.Equal(0, host.battles);
    }

    /// <summary>
    /// A check made while no message can be shown must not mark the story as started, or the later
    /// check would find nothing left to do and the player would never see it.
    /// </summary>
    [Fact]
    public void WithoutAMessageScreenTheStoryIsTriedAgainLaterInsteadOfWaiting()
    {
        var (_, host, tutorial, _) = Make(1);
        host.CanShowMessage = false;
        tutorial.CheckTutorialSteps();
        Assert.Empty(host.messages);
        host.CanShowMessage = true;
        tutorial.CheckTutorialSteps();
        Assert.Equal([BattleTutorialCascade.BeforeBattleKey], Assert.Single(host.messages).messages);
    }

    /// <summary>
    /// Wave 3 with no story flags is taken as a tutorial already behind the player: the four flags
    /// are set together, the tower is asked to reset, and no message appears.
    /// </summary>
    [Fact]
    public void ASaveWithWavesButNoStoryFlagsSkipsTheTutorialOnceAndResetsTheTower()
    {
        var (game, host, tutorial, tower) = Make(3);
        tutorial.CheckTutorialSteps();
        var state = game.Tutorial.State;
        Assert.True(state.FirstBattleFinished && state.Battles.WasStoryStopped && state.Battles.WasStoryShowed && state.Battles.WasStoryReallyEnd);
        Assert.True(game.World.HasComponent<ResetTowerAndUnits>(tower.eId));
        Assert.Empty(host.messages);
    }

    [Fact]
    public void TheStoryBattleOverLeadsToTheFirstBattleMessageASecondAfterTheTowerReset()
    {
        var (game, host, tutorial, tower) = Make(1);
        tutorial.CheckTutorialSteps();
        host.messages[0].callback!();
        // The controller reacts to the change from Battle to Idle itself: WasStoryStopped is
        // already set below, before any tick.
        game.State.CurrentState = GameState.State.Battle;
        game.State.CurrentState = GameState.State.Idle;

        // The game turns idle before it pays the story battle and fills its result, which read whether the story was
        // shown: it is not yet, so the story battle pays nothing and its result counts no wave; the story is left at
        // the next frame with no result pending.
        var state = game.Tutorial.State;
        Assert.True(state.Battles.WasStoryStopped);
        Assert.False(state.Battles.WasStoryShowed);
        Assert.False(game.World.HasComponent<ResetTowerAndUnits>(tower.eId));
        // A pending result keeps the story from being left however many ticks pass, so
        // WasStoryShowed stays false here.
        game.State.battles.resultPending = true;
        tutorial.Tick(0.1f);
        Assert.False(state.Battles.WasStoryShowed);
        game.State.battles.resultPending = false;
        // A tick of zero seconds is enough, because leaving the story waits for the result to go
        // and not for time.
        tutorial.Tick(0);
        Assert.True(state.Battles.WasStoryShowed);
        Assert.False(state.Battles.WasStoryReallyEnd);
        // The reset request carries the id of an answer; the one second wait starts when that
        // answer runs, not when the request is added.
        var reset = game.World.GetComponent<ResetTowerAndUnits>(tower.eId)!;
        // Until the story's real end a second after the reset, no check puts up the first battle's message under the
        // wording for a player who has not seen the story.
        tutorial.CheckTutorialSteps();
        Assert.Single(host.messages);
        // The reset's answer runs as its system would run it once the tower is reset.
        var answer = RequestAnswers.Of(game.World).Take(reset.answer);
        Assert.NotNull(answer);
        answer();
        // Half a second is too early for the real end; with the 0.6 below the sum is 1.1 seconds,
        // past the one second wait.
        tutorial.Tick(0.5f);
        tutorial.CheckTutorialSteps();
        Assert.Single(host.messages);
        tutorial.Tick(0.6f);
        Assert.True(state.Battles.WasStoryReallyEnd);
        // The first battle's message comes before the cascade's (which the screen system drops while it is queued).
        var first = host.messages[1];
        Assert.Equal([BattleTutorialCascade.FirstBattleAfterBattleMessageKey], first.messages);

        // Closing this message starts the battle through the host. The count is 1 and not 2
        // because the story battle never went that way.
        first.callback!();
        Assert.True(state.Battles.FirstBattleStarted);
        Assert.Equal(1, host.battles);
    }

    [Fact]
    public void TheCaravanLessonWaitsFiveSecondsThenHoldsTheBattleUntilTapped()
    {
        var (game, host, tutorial, _) = Make(5);
        tutorial.CaravanSpawnFirstTimeComplete();
        // 4.9 seconds keeps the lesson waiting, and the 0.2 that follows takes it to 5.1, past its
        // five seconds.
        tutorial.Tick(4.9f);
        Assert.Empty(host.messages);
        tutorial.Tick(0.2f);
        var message = Assert.Single(host.messages);
        Assert.True(message.useTapToSkip);
        // An override of 0 holds the battle clock while the lesson is read; closing the message
        // asks for the speed back with ReturnSpeedBattleFromPause.
        Assert.Equal(0, game.World.BattleOrLast.BattleClock.Override());
        Assert.True(game.World.HasComponent<FromBattleToPause>(game.State.eId));

        message.callback!();
        Assert.True(game.World.HasComponent<ReturnSpeedBattleFromPause>(game.State.eId));
        Assert.True(game.Tutorial.State.Battles.CaravanSpawnFirstTimeComplete);
        Assert.Equal(0, tutorial.PendingTimers);
    }

    [Fact]
    public void ACaravanInABattleAsksForItsLessonOnceAndItsFirstStopForTheStopLesson()
    {
        var (game, host, tutorial, _) = Make(5);
        game.State.CurrentState = GameState.State.Battle;
        var caravan = game.World.NewEntity();
        game.World.AddComponent<Caravan>(caravan);
        // Queued changes are settled first, so that the view update can find the new caravan.
        game.World.ProcessDelayedUpdates();
        tutorial.ViewUpdate();
        // The second update sees the same caravan and must not start a second timer for its
        // lesson.
        tutorial.ViewUpdate();
        Assert.Equal(1, tutorial.PendingTimers);

        game.World.AddComponent<CaravanStopped>(caravan);
        game.World.ProcessDelayedUpdates();
        tutorial.ViewUpdate();
        // No tick has run, so the five second lesson is still waiting and the only message is the
        // one for the stop, which comes without a delay.
        var message = Assert.Single(host.messages);
        Assert.Equal([BattleTutorialCascade.CaravanStoppedMessageKey], message.messages);
        Assert.True(game.Tutorial.State.CaravanStoppedFirstTimeComplete);
        Assert.Equal(0, game.World.BattleOrLast.BattleClock.Override());
        message.callback!();
        Assert.True(game.World.HasComponent<ReturnSpeedBattleFromPause>(game.State.eId));
    }

    private sealed class Camera : ITutorialCamera
    {
        public readonly List<(System.Numerics.Vector2 Target, float Seconds, Action? Done)> moves = new();

        /// <summary>
        /// Only the management place has a real position; any other gives (-1, -1), so a move to
        /// the wrong place fails the comparison with (40, 80).
        /// </summary>
        public System.Numerics.Vector2 PositionOf(WordPositions place) =>
            place == WordPositions.Management ? new(40, 80) : new(-1, -1);

        public System.Numerics.Vector2? FloorTowerPosition(int floorNumber) => null;

        /// <summary>
        /// Keeps the completion instead of running it, so a test decides when the move ends.
        /// </summary>
        public void MoveInLocationsRect(System.Numerics.Vector2 target, float seconds, Action? onComplete) => moves.Add((target, seconds, onComplete));
    }

    /// <summary>
    /// Both cases end in the same message; a camera only puts a move in front of it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCaravansFirstStopHoldsTheBattleMovesTheCameraToTheManagementPlaceAndThenShowsItsMessage(bool withCamera)
    {
        var (game, host, tutorial, _) = Make(5);
        var camera = new Camera();
        tutorial.Camera = withCamera ? camera : null;

        tutorial.CaravanStoppedFirstTimeComplete();

        // The battle is held at once, before the camera has arrived and before any message is up.
        Assert.Equal(0, game.World.BattleOrLast.BattleClock.Override());
        Assert.True(game.Tutorial.State.CaravanStoppedFirstTimeComplete);
        if (withCamera)
        {
            var move = Assert.Single(camera.moves);
            Assert.Equal((new System.Numerics.Vector2(40, 80), 0.5f), (move.Target, move.Seconds));
            // The message must wait for the move's completion, which the test runs by hand on the
            // next line.
            Assert.Empty(host.messages);
            move.Done!();
            tutorial.Tick(1f);
        }

        // Without a camera no tick has run by this point, so the message has come straight from
        // the call.
        var message = Assert.Single(host.messages);
        Assert.Equal([BattleTutorialCascade.CaravanStoppedMessageKey], message.messages);
        Assert.True(message.useTapToSkip);
        message.callback!();
        Assert.True(game.World.HasComponent<ReturnSpeedBattleFromPause>(game.State.eId));
        Assert.Equal(0, tutorial.PendingTimers);
    }

    /// <summary>
    /// The second value is the number of battles the close starts: the third battle's message leads
    /// into a fight, the one after the first defeat opens the management message instead.
    /// </summary>
    [Theory]
    [InlineData(TutorialCloseAction.ThirdBattle, 1)]
    [InlineData(TutorialCloseAction.ManagementAfterFirstDefeat, 0)]
    public void CloseActionsMarkTheirStepsAndLeadOn(TutorialCloseAction action, int battles)
    {
        var (game, host, tutorial, _) = Make(5);
        tutorial.OnClose(action);
        var state = game.Tutorial.State;
        Assert.Equal(battles, host.battles);
        if (action == TutorialCloseAction.ThirdBattle)
        {
            Assert.True(state.Battles.ThirdBattleStarted && state.City.TalkAboutCity);
        }
        else
        {
            Assert.True(state.Battles.FirstDefeatInBattle);
            Assert.Equal([TutorialCloseAction.Management], host.opened);
        }
    }
}
