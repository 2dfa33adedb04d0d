using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Time;

/// <summary>
/// The game's clock, which the player cannot move by changing the device clock: the actual time (the service's
/// time advanced by the module's own ticks; the device clock, never going back, while no server time is held),
/// the total time of the game on this device (the seconds while it was closed included), session and online
/// counters, a tick once per whole second, pauses, the saved counters and the offline limit.
/// </summary>
public sealed class TimeModule
{
    private const string LogTag = "TimeModule";
    private const string OfflineExceededReport = "ErrorAlert. TimeModule. Offline time exceeded.";
    private const string NullText = "NULL";

    /// <summary>How far back the server's clock may go and still find the latest save time kept (a week).</summary>
    private const long MaxClockBackSeconds = 7 * 86400;

    private TimeModuleParams moduleParams;
    private readonly TimeSources sources;
    private bool valid;
    private long serverTime;
    private long spendedTime;
    private long sessionTime;
    private long afterResumeTime;
    private long totalTime;
    private bool totalTimeCalculated;
    private long startOfflineTime = -1;
    private bool isFirstLaunch = true;
    private long oldSessionsOnlineTime;
    private long lastSaveTime;
    private long lastSaveTimeSinceSystemStartup;
    private float timer;
    private long highestActualTime;
    private long pauseTime;
    private long tickedSincePause;
    private bool paused;
    private Block? checkOfflineOnSuccess;
    private Task<(ChronometerEventType type, long time)>? pending;

    public TimeModule(TimeModuleParams? moduleParams, TimeSources? sources = null)
    {
        this.moduleParams = moduleParams ?? new TimeModuleParams();
        this.sources = sources ?? new TimeSources();
    }

    /// <summary>The clock's state changed (validated, invalidated, the service unreachable...).</summary>
    public event EventHandler<ChronometerEventArgs>? ChronometerUpdated;

    /// <summary>Raised once per whole second ticked (a resumed pause is one tick).</summary>
    public event EventHandler<ChronometerTickEventArgs>? Ticked;

    private readonly ChronometerTickEventArgs tickArgs = new(0, 0, 0, false);
    private bool raisingTick;

    public TimeModuleParams Params => moduleParams;

    public bool IsValid => valid;

    public bool IsOffline => moduleParams.workWithoutInternet;

    public bool IsFirstLaunch => isFirstLaunch;

    /// <summary>Trusted Unix seconds while valid; else the device clock, but never below a time already given out.</summary>
    public long ActualTime
    {
        get
        {
            var now = valid ? serverTime + spendedTime : sources.DeviceClock();
            if (now < highestActualTime)
            {
                now = highestActualTime;
            }

            highestActualTime = now;
            return now;
        }
    }

    public long TotalTime => totalTime;

    public long ServerTime => serverTime;

    public long SpendedTime => spendedTime;

    public long SessionTime => sessionTime;

    public long AfterResumeTime => afterResumeTime;

    public long LastSaveTime => lastSaveTime;

    public long OnlineTime => oldSessionsOnlineTime + sessionTime;

    public long StartOfflineTime => startOfflineTime;

    /// <summary>
    /// The offline limit holds the game: a trusted-time service is set, the time is not confirmed and the total time
    /// since the last confirmed time has reached the allowed seconds. Without a service the game plays on the device clock.
    /// </summary>
    public bool OfflineLimitReached => !valid && moduleParams.HasService && startOfflineTime != -1 && moduleParams.maxOfflineTime != 0
        && totalTime - startOfflineTime >= moduleParams.maxOfflineTime;

    public float Timer => timer;

    public long TimeSinceSystemStartup => sources.BootClock();

    /// <summary>A request to the service is under way.</summary>
    public bool RequestPending => pending is not null;

    /// <summary>Seconds since the last save: by the trusted time when held, else by the boot clock (after a restart the boot clock itself).</summary>
    public long TimeFromLastSave
    {
        get
        {
            if (valid && lastSaveTime != 0)
            {
                return Math.Max(0, ActualTime - lastSaveTime);
            }

            if (lastSaveTimeSinceSystemStartup == 0)
            {
                return 0;
            }

            // Only a boot clock that went back tells of a restart: a start in the same second as the last save is
            // 0 seconds after it (counting the whole boot clock then added the machine's uptime to the time played).
            var boot = TimeSinceSystemStartup;
            var since = boot - lastSaveTimeSinceSystemStartup;
            return since >= 0 ? since : boot;
        }
    }

    /// <summary>Adds the frame's seconds; each whole second is ticked into every counter.</summary>
    public void Tick(float seconds, bool offline = false)
    {
        if (!(seconds > 0))
        {
            return;
        }

        timer += seconds;
        if (timer < 1f)
        {
            return;
        }

        var whole = (long)timer;
        timer -= whole;
        if (paused)
        {
            tickedSincePause += whole;
        }

        AddSeconds(whole, offline);
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void OnPause(bool isPaused)
    {
        if (isPaused)
        {
            paused = true;
            pauseTime = TimeSinceSystemStartup;
            tickedSincePause = 0;
            return;
        }

        if (!paused)
        {
            return;
        }

        paused = false;
        // A window that kept drawing while paused (unfocused) has ticked part of the pause already.
        var length = Math.Max(0, TimeSinceSystemStartup - pauseTime);
        var unticked = Math.Max(0, length - tickedSincePause);
        afterResumeTime = 0;
        if (length < moduleParams.maxOfflinePauseTime)
        {
            if (unticked >= 1)
            {
                AddSeconds(unticked, true);
            }

            return;
        }

        Invalidate();
        if (moduleParams.workWithoutInternet)
        {
            AddSeconds(unticked, true);
            ValidateTime();
        }
    }

    /// <summary>
    /// From now on asks the service at <paramref name="url"/> and checks its answers with <paramref name="apiKey"/>
    /// (our own server, once it listens, when the settings name no service); the settings themselves stay as read.
    /// </summary>
    public void UseService(string url, string apiKey)
    {
        var p = moduleParams;
        moduleParams = new TimeModuleParams
        {
            url = url,
            saltKey = p.saltKey,
            apiKey = apiKey,
            maxOfflinePauseTime = p.maxOfflinePauseTime,
            maxOfflineTime = p.maxOfflineTime,
            workWithoutInternet = p.workWithoutInternet,
            serverTimeDelay = p.serverTimeDelay,
        };
    }

    /// <summary>Asks the service for the time; the answer arrives through <see cref="Poll"/> (at once when no service is set).</summary>
    public void ValidateTime()
    {
        valid = false;
        if (string.IsNullOrWhiteSpace(moduleParams.url))
        {
            Logger.Log(LogTag, "No trusted-time service is set: the clock runs on the device clock.");
            Apply(ChronometerEventType.ServerNotAvailable, 0);
            return;
        }

        if (string.IsNullOrEmpty(moduleParams.apiKey))
        {
            Logger.Warning(LogTag, "The trusted-time service has no shared key set: its answers cannot be checked, the clock runs on the device clock.");
            Apply(ChronometerEventType.ServerNotAvailable, 0);
            return;
        }

        if (pending is null)
        {
            pending = RequestAsync();
        }
    }

    /// <summary>Applies a finished request's answer (called each frame on the main thread).</summary>
    public void Poll()
    {
        if (pending is not { IsCompleted: true } done)
        {
            return;
        }

        pending = null;
        var (type, time) = done.IsCompletedSuccessfully ? done.Result : (ChronometerEventType.ServerNotAvailable, 0L);
        Apply(type, time);
    }

    /// <summary>Waits for the request under way and applies its answer (tests and headless runs).</summary>
    public async Task WaitForRequestAsync()
    {
        if (pending is { } task)
        {
            try
            {
                await task.ConfigureAwait(false);
            }
            catch (Exception)
            {
                // applied as unreachable by Poll
            }

            Poll();
        }
    }

    /// <summary>Whether <paramref name="answer"/> is the service's genuine answer to <paramref name="salt"/>; its time when it is.</summary>
    public static bool IsValidAnswer(string? answer, string salt, string apiKey, out long time)
    {
        time = 0;
        JObject? obj;
        try
        {
            obj = string.IsNullOrEmpty(answer) ? null : JToken.Parse(answer) as JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }

        if (obj?["response"] is not JObject response)
        {
            return false;
        }

        var timeText = response["time"]?.Type == JTokenType.String ? (string?)response["time"] : null;
        var outKey = response["out_key"]?.Type == JTokenType.String ? (string?)response["out_key"] : null;
        if (string.IsNullOrEmpty(timeText) || outKey is null)
        {
            return false;
        }

        if (!string.Equals(RequestKey.TrustedTime(timeText, salt, apiKey), outKey, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return long.TryParse(timeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out time);
    }

    public static string GenerateMD5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public void ResetSessionTime()
    {
        oldSessionsOnlineTime += sessionTime;
        sessionTime = 0;
    }

    /// <summary>
    /// The offline limit, run once by the start-up: after the allowed total time without a validated server
    /// time the game waits behind an error alert whose button asks the service again (only while a service is set).
    /// </summary>
    public void CheckOffline(Block? onSuccess)
    {
        if (valid)
        {
            startOfflineTime = totalTime;
            checkOfflineOnSuccess = null;
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        if (OfflineLimitReached)
        {
            checkOfflineOnSuccess = onSuccess;
            ChronometerUpdated += OnOfflineAlertAnswered;
            Logger.Exception(OfflineExceededReport);
            var alerts = sources.Alerts();
            if (alerts is null)
            {
                Logger.Error(LogTag, "No alerts feature: the offline limit's alert cannot be shown; the game waits for a validated time.");
                return;
            }

            alerts.AddAlert(AlertExtensions.CreateInitErrorAlert(ValidateTime, 0));
            return;
        }

        checkOfflineOnSuccess = null;
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>The save format of the counters ("ltsvtm" is "NULL" while the time is not trusted).</summary>
    public JObject ToJson()
    {
        var json = new JObject
        {
            ["ldsnsnntn"] = oldSessionsOnlineTime.ToString(CultureInfo.InvariantCulture),
            ["ssntm"] = sessionTime.ToString(CultureInfo.InvariantCulture),
        };

        // Only a trusted time is remembered as the last save time; the device clock would be taken for one later. A
        // server clock moved back keeps the latest time saved: the time until then was counted already, and counting
        // it again when the clock comes forward would give the total time (and every day counted on it) a day twice.
        // A time more than a week behind it is a clock that ran ahead and was put right: it is taken as it is, so the
        // time away counts again from it.
        var now = valid ? ActualTime : 0;
        lastSaveTime = !valid ? 0 : now >= lastSaveTime - MaxClockBackSeconds ? Math.Max(lastSaveTime, now) : now;
        lastSaveTimeSinceSystemStartup = TimeSinceSystemStartup;
        json["ltsvtm"] = valid && lastSaveTime != 0 && sources.NetworkReachable()
            ? lastSaveTime.ToString(CultureInfo.InvariantCulture)
            : NullText;
        json["ltsvtmsss"] = TimeSinceSystemStartup.ToString(CultureInfo.InvariantCulture);
        json["tt"] = totalTime.ToString(CultureInfo.InvariantCulture);
        json["stofft"] = startOfflineTime;
        return json;
    }

    /// <summary>Restores the counters; none (a first launch) leaves them counted from the module's creation.</summary>
    public void FromJson(JToken? node)
    {
        if (node is null || node.Type is JTokenType.Null or JTokenType.Undefined or JTokenType.None || node is not JObject obj)
        {
            totalTimeCalculated = true;
            return;
        }

        isFirstLaunch = false;
        totalTime = Long(obj["tt"]) + totalTime;
        oldSessionsOnlineTime = Long(obj["ldsnsnntn"]);
        var last = obj["ltsvtm"];
        lastSaveTime = last is null || ((string?)last ?? string.Empty).Contains(NullText, StringComparison.Ordinal) ? 0 : Long(last);
        lastSaveTimeSinceSystemStartup = Long(obj["ltsvtmsss"]);
        if (obj["ssntm"] is { } session)
        {
            sessionTime = Long(session);
        }

        if (!totalTimeCalculated)
        {
            totalTime += TimeFromLastSave;
            totalTimeCalculated = true;
        }

        // A save without the key never held a confirmed time: it leaves the limit unarmed until one is confirmed.
        startOfflineTime = obj["stofft"] is { } start ? Long(start) : -1;
    }

    private void Invalidate()
    {
        valid = false;
        serverTime = 0;
        Raise(ChronometerEventType.Invalidated);
    }

    private static long Long(JToken? token)
    {
        if (token is null)
        {
            return 0;
        }

        if (token.Type == JTokenType.Integer)
        {
            return (long)token;
        }

        return long.TryParse((string?)token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    private void OnOfflineAlertAnswered(object? sender, ChronometerEventArgs e)
    {
        ChronometerUpdated -= OnOfflineAlertAnswered;
        CheckOffline(checkOfflineOnSuccess);
    }

    private void AddSeconds(long whole, bool offline)
    {
        spendedTime += whole;
        sessionTime += whole;
        afterResumeTime += whole;
        totalTime += whole;
        if (Ticked is not { } ticked)
        {
            return;
        }

        // One instance for every tick; a tick raised from inside another's call gets its own.
        var args = raisingTick ? new ChronometerTickEventArgs(whole, ActualTime, totalTime, offline) : tickArgs;
        args.Set(whole, ActualTime, totalTime, offline);
        var outer = raisingTick;
        raisingTick = true;
        try
        {
            ticked(this, args);
        }
        finally
        {
            raisingTick = outer;
        }
    }

    private void Apply(ChronometerEventType type, long time)
    {
        if (type == ChronometerEventType.Validated)
        {
            serverTime = time + moduleParams.serverTimeDelay;
            spendedTime = 0;
            timer = 0;
            valid = true;
            Logger.Log(LogTag, "The trusted time is confirmed by the service: the clock runs on it.");
            Raise(ChronometerEventType.Validated);
            return;
        }

        valid = false;
        timer = 0;
        serverTime = 0;
        spendedTime = 0;
        if (moduleParams.workWithoutInternet)
        {
            Logger.Log(LogTag, "The trusted time is not confirmed (" + type + "): going on with the device clock.");
            Raise(ChronometerEventType.ValidatedOffline);
        }
        else
        {
            Raise(type);
        }
    }

    private void Raise(ChronometerEventType type) => ChronometerUpdated?.Invoke(this, new ChronometerEventArgs(type));

    private async Task<(ChronometerEventType, long)> RequestAsync()
    {
        var salt = Random.Shared.Next(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        var address = moduleParams.url + "?" + Uri.EscapeDataString(moduleParams.saltKey) + "=" + salt;
        try
        {
            using var client = sources.Http is { } handler ? new HttpClient(handler, false) : new HttpClient();
            client.Timeout = TimeSpan.FromSeconds(5);
            using var answer = await client.GetAsync(address).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                Logger.Warning(LogTag, "The trusted-time service answered HTTP " + (int)answer.StatusCode + ".");
                return (ChronometerEventType.ServerNotAvailable, 0);
            }

            var text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (IsValidAnswer(text, salt, moduleParams.apiKey, out var time))
            {
                return (ChronometerEventType.Validated, time);
            }

            Logger.Warning(LogTag, "The trusted-time service's answer is not genuine.");
            return (ChronometerEventType.ServerAnswerNotCorrect, 0);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            Logger.Warning(LogTag, "The trusted-time service is unreachable: " + e.Message);
            return (ChronometerEventType.ServerNotAvailable, 0);
        }
    }
}
