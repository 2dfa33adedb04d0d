using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.Keldmark.Game.Notifications;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The pause callback's reminders on the shipped game with a busy state (40 held castles with their gold timers, every
/// timer of the quests and the status chest running): the game's list of pushes, and the whole callback (the list,
/// its spacing and the file written to the data folder).
/// </summary>
[Config(typeof(UiConfig))]
public class RemindersBenchmarks
{
    private NotificationsManager reminders = null!;
    private GameNotificationsManager manager = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var game = ShippedGame.Boot();
        var state = game.World!.GameState!;
        state.features.map!.castles.Clear();
        for (var i = 0; i < 40; i++) state.features.map.castles.Add(new MapCastleInfo(i + 1, 1 + i % 5, 60f * (i + 1)));
        state.features.quests!.updateTimer = 3600;
        state.features.playerStatus!.chestTimer = 1800;
        reminders = game.NotificationsManager!;
        folder = Directory.CreateTempSubdirectory("keldmark-reminders-bench-").FullName;
        manager = new GameNotificationsManager(() => new DesktopNotificationPlatform(folder));
        manager.Initialize();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark]
    public int GameList() => reminders.CreateNotifications().Count;

    [Benchmark]
    public void PauseCallback()
    {
        manager.ScheduleNotifications(reminders.CreateNotifications());
        manager.CancelAllNotifications();
    }
}
