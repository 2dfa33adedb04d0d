using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Tests.Events;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Versus;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus map on a game whose clan server is ours over loopback: an ask of the map that fails while the server
/// is down writes its line to the debug log, and the map goes on asking and drawing once the server answers again.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusMapLogTests
{
    // The game's clock (the tower fixture's) and a calendar whose fighting ended, as the game counts it with its
    // margin, one second before it; the server's clock says an hour before until the test moves it.
    private const long GameNow = 1_700_000_000, Period = 300_000, First = GameNow / Period * Period;
    private const long Fight = GameNow - 1 - ClanServerTimes.EndTimeMargin - First;
    private const float Frame = 0.25f;

    private sealed class Provider(TowerGame game) : IGameProvider
    {
        public readonly Subject<R3.Unit> Frames = new();

        public GameConfiguration? GameConfiguration => game.Controller.GameConfiguration;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => game.World;
        public Observable<R3.Unit> OnViewUpdate => Frames;
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    [Fact]
    public async Task A_failed_ask_of_the_map_writes_its_line_to_the_debug_log_and_the_map_goes_on()
    {
        var serverNow = GameNow - 3600;
        // One failed command is one failed ask: the manager does not try again.
        var texts = EventTexts.Texts(5) with
        {
            Events = EventTexts.Texts(5).Events!.Replace("\"get_info_repeat_counter\": 2,", "\"get_info_repeat_counter\": 0,", StringComparison.Ordinal),
        };
        var game = await TowerGame.Create(texts: texts);
        using var clans = new OnlineClans(() => serverNow, versusRules: "{\"period_seconds\": " + Period + ", \"fight_seconds\": " + Fight + "}");
        game.World.ClanServer = clans.Clans;
        using var f = new ScreensFixture();
        var provider = new Provider(game);
        var container = new CompositionRoot("versus map log test");
        container.Add<IGameProvider>(provider);
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(ScreenType.VersusEventMap)]);
        ScreenTemplates.Register(f.Library, hub, ScreenType.VersusEventMap, () => new VersusEventMapScreen(provider, () => null, game.Game.Versus, game.Game.Players));
        f.Start(container, [ScreensFixture.Entry(ScreenType.VersusEventMap)]);
        using var log = new LogCapture();
        var enabled = LogController.Enabled;
        LogController.Enabled = true;
        LogController.Create(new GameObject("debug log"), null);
        try
        {
            List<string> DebugLines() => log.Sink.Lines.Where(l => l.tag == LogController.LogTag).Select(l => l.message).ToList();
            VersusEventMapScreen? Map() => f.System.GetScreenFromQueue(ScreenType.VersusEventMap) as VersusEventMapScreen;
            // A frame of the screens, the game and the view, while the connection's routines run.
            void Run(Func<bool> until) => clans.WaitUntil(until, () =>
            {
                f.Host.RunHeadless(1, Frame, f.Input);
                provider.Frames.OnNext(R3.Unit.Default);
                game.Step();
            });

            // The server is down for the map's opening ask.
            clans.FailNext(1);
            f.System.ShowVersusEventMapScreen();
            Run(() => DebugLines().Count > 0);
            Assert.Equal(["error update"], DebugLines());
            Assert.Equal("VERSUS_PAGE_FAILED", Map()!.statusText.Key);
            Assert.Null(Map()!.CurrentMapPointsController);

            // Shown again, the map asks again and is drawn from the answer.
            f.PressBack();
            f.Settle();
            f.System.ShowVersusEventMapScreen();
            Run(() => Map() is { IsShowed: true, CurrentMapPointsController: not null });
            Assert.Contains(log.Messages, m => m.StartsWith("versus map: running, 5 points", StringComparison.Ordinal));

            // The fighting's time is over by the game's clock: the map's ask for the standings fails, and is said.
            clans.FailNext(1);
            Run(() => DebugLines().Count > 1);
            var failure = Assert.Single(DebugLines().Skip(1));
            Assert.StartsWith("FAIL ", failure, StringComparison.Ordinal);
            Assert.Contains(log.Messages, m => m == "versus map: " + failure);

            // The next ask a while later brings the server's final standings, and the map shows them.
            serverNow = GameNow;
            Run(() => Map()!.statusText.Key == "VERSUS_PAGE_FINISHED");
            Assert.Equal(2, DebugLines().Count);
            Assert.Equal(4, clans.SentTo("battle/get-info"));
        }
        finally
        {
            LogController.Enabled = enabled;
        }
    }
}
