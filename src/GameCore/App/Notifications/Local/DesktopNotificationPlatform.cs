using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>
/// The desktop has no notification tray the game may post to: the schedule handed over as the app leaves is written to
/// "notifications.json" in the data folder ({"scheduled_at", "pushes": [{"id", "time", "title", "body", "data"}]},
/// times in Unix seconds), and when the app comes back (or starts next) the pushes that fell due meanwhile are handed
/// to <see cref="DeliveredWhileAway"/> (the game shows them as toasts) and the file is removed.
/// </summary>
public sealed class DesktopNotificationPlatform : IGameNotificationsPlatform
{
    public const string FileName = "notifications.json";
    private const string LogTag = "DesktopNotifications";

    private readonly string path;
    private readonly Func<DateTime> utcNow;
    private readonly List<IGameNotification> scheduled = new();

    public DesktopNotificationPlatform(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(dataDirectory, FileName);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => path;

    /// <summary>The data of the reminder the player last opened (a tap on its toast), or none.</summary>
    public NotificationData? RespondedNotificationData { get; private set; }

    /// <summary>The player opened a reminder: its data becomes the responded one.</summary>
    public void Respond(NotificationData data) => RespondedNotificationData = data;

    /// <summary>Nothing is shown while the game runs on the desktop.</summary>
    public event Action<IGameNotification>? NotificationReceived
    {
        add { }
        remove { }
    }

    /// <summary>The pushes that fell due while the app was away, earliest first.</summary>
    public event Action<IReadOnlyList<IGameNotification>>? DeliveredWhileAway;

    public IReadOnlyList<IGameNotification> Scheduled => scheduled;

    public IGameNotification CreateNotification() => new GameNotification();

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        scheduled.RemoveAll(n => n.Id == gameNotification.Id);
        scheduled.Add(gameNotification);
        if (gameNotification is GameNotification plain) plain.Scheduled = true;
    }

    public void CancelNotification(int id)
    {
        if (scheduled.RemoveAll(n => n.Id == id) > 0) Write();
    }

    public void DismissNotification(int id)
    {
    }

    /// <summary>Hands over what fell due (from this run's schedule, else from the file an earlier run left) and forgets the rest.</summary>
    public void CancelAllScheduledNotifications()
    {
        var pending = scheduled.Count > 0 ? scheduled.ToList() : Read();
        scheduled.Clear();
        Delete();
        var now = utcNow();
        var due = pending.Where(n => n.DeliveryTime is { } at && at <= now).OrderBy(n => n.DeliveryTime).ToList();
        if (due.Count > 0) DeliveredWhileAway?.Invoke(due);
    }

    public void DismissAllDisplayedNotifications()
    {
    }

    public void OnForeground()
    {
    }

    public void OnBackground() => Write();

    private void Write()
    {
        var pushes = new JArray();
        foreach (var n in scheduled)
        {
            pushes.Add(new JObject
            {
                ["id"] = n.Id,
                ["time"] = n.DeliveryTime is { } at ? new DateTimeOffset(at, TimeSpan.Zero).ToUnixTimeSeconds() : null,
                ["title"] = n.Title,
                ["body"] = n.Body,
                ["data"] = n.Data?.ToJson(),
            });
        }

        var file = new JObject { ["scheduled_at"] = new DateTimeOffset(utcNow(), TimeSpan.Zero).ToUnixTimeSeconds(), ["pushes"] = pushes };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DurableFile.WriteThrough(path + ".tmp", path, System.Text.Encoding.UTF8.GetBytes(file.ToString(Newtonsoft.Json.Formatting.Indented)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "the reminders could not be written to " + path + ": " + e.Message);
        }
    }

    private List<IGameNotification> Read()
    {
        var list = new List<IGameNotification>();
        if (!File.Exists(path)) return list;
        try
        {
            if (JToken.Parse(File.ReadAllText(path)) is not JObject { } root || root["pushes"] is not JArray pushes)
            {
                Logger.Warning(LogTag, path + " has no \"pushes\" list: its reminders are dropped");
                return list;
            }

            foreach (var item in pushes.OfType<JObject>())
            {
                list.Add(new GameNotification
                {
                    Id = item.Value<int?>("id"),
                    Title = item.Value<string?>("title") ?? string.Empty,
                    Body = item.Value<string?>("body") ?? string.Empty,
                    DeliveryTime = item.Value<long?>("time") is { } t ? DateTimeOffset.FromUnixTimeSeconds(t).UtcDateTime : null,
                    Data = item["data"] is JObject data ? new NotificationUserData(data.ToString()) : null,
                });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException or ArgumentOutOfRangeException)
        {
            Logger.Warning(LogTag, path + " could not be read (" + e.Message + "): its reminders are dropped");
        }

        return list;
    }

    private void Delete()
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, path + " could not be removed: " + e.Message);
        }
    }
}
