using Halvorn.GameCore.App.Clans;
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// A scripted clan server for the game's own rules around the clan events, where the clan server's answers are the
/// test's to set (the clan server's own rules are tested over sockets against it). It hosts one local clan that the player may join
/// (<see cref="JoinClan"/>; no clan at first), runs a daily event that ends at the next midnight UTC of its clock (a
/// day-off event on Saturdays and Sundays) and a versus event of two days, keeps the reported scores and the versus
/// energy, and answers deterministically. <see cref="Unavailable"/> makes every command fail with −1 and
/// <see cref="UnavailableMessage"/>; <see cref="FailNext"/> fails the next commands with a given code (tests).
/// </summary>
public sealed class ScriptedClanServer : IClanServer
{
    public const string UnavailableMessage = "The clan server is not available.";
    public const string NoClanMessage = ServerClanServer.NoClanMessage;
    public const string RivalClanId = "local-rival";

    private readonly Func<long> now;
    private readonly List<GamePerk> activePerks = new();
    private int failures;
    private long failCode = -1;
    private string? failMessage;

    /// <param name="now">The stand-in's clock in Unix seconds; the UTC clock when not given.</param>
    public ScriptedClanServer(Func<long>? now = null) => this.now = now ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>Every command fails with −1 and <see cref="UnavailableMessage"/>.</summary>
    public bool Unavailable { get; set; }

    public string ClanId { get; private set; } = string.Empty;

    public string ClanTitle { get; private set; } = string.Empty;

    public bool Registered { get; set; } = true;

    public bool IsUserInClan => ClanId.Length > 0;

    public JObject? Events { get; set; }

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;

    public event Action? ActivePerksUpdated;

    public long Spheres { get; set; }

    public long MaxSpheres { get; set; } = 1000;

    /// <summary>The last score the player reported.</summary>
    public int ReportedKeys { get; private set; }

    /// <summary>Spheres handed to <see cref="SpheresGain"/> so far.</summary>
    public long SpheresGained { get; private set; }

    /// <summary>The name of every command received, in order.</summary>
    public List<string> Commands { get; } = new();

    /// <summary>The daily event's server end time; the next midnight UTC of the clock when null.</summary>
    public long? DailyEventEnd { get; set; }

    /// <summary>The versus event's server end time; two days after the current day's midnight UTC when null.</summary>
    public long? VersusEventEnd { get; set; }

    public VersusType VersusType { get; set; } = VersusType.Default;

    /// <summary>The versus event's happy hours, as hour offsets from its start (none by default).</summary>
    public List<int> HappyHours { get; } = new();

    /// <summary>The star count of each versus entity, entity id N at index N − 1 (40 entities of one star at first).</summary>
    public List<int> PointsScore { get; } = Enumerable.Repeat(1, 40).ToList();

    public VersusEventEnergyData Energy { get; } = new() { currentEnergy = 10, maxEnergy = 10, canBuyByAds = true };

    /// <summary>The full refills an event allows (the settings' price list has one price for each).</summary>
    public int EnergyBuys { get; set; } = 2;

    /// <summary>The seconds after an advert's energy until the next advert may give energy.</summary>
    public const long AdsEnergyInterval = 3600;

    /// <summary>The versus points the player has scored.</summary>
    public long VersusPoints { get; private set; }

    /// <summary>Puts the player into the local clan.</summary>
    public void JoinClan(string id = "local", string title = "Local clan")
    {
        ClanId = id;
        ClanTitle = title;
    }

    public void LeaveClan()
    {
        ClanId = string.Empty;
        ClanTitle = string.Empty;
    }

    /// <summary>The next <paramref name="count"/> commands fail with <paramref name="code"/> and <paramref name="message"/>.</summary>
    public void FailNext(int count, long code = -1, string? message = null)
    {
        failures = count;
        failCode = code;
        failMessage = message;
    }

    /// <summary>Replaces the clan's active perks and raises <see cref="ActivePerksUpdated"/>.</summary>
    public void SetActivePerks(IEnumerable<GamePerk> perks)
    {
        activePerks.Clear();
        activePerks.AddRange(perks);
        ActivePerksUpdated?.Invoke();
    }

    public void GetDailyEventInfo(Block<DailyEventData> onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(GetDailyEventInfo), onFail, needsClan: true))
        {
            return;
        }

        var end = DailyEventEnd ?? NextMidnight();
        var day = DateTimeOffset.FromUnixTimeSeconds(end - 1).DayOfWeek;
        var answer = new JObject
        {
            ["daily_chest_event"] = new JObject
            {
                ["reward_status"] = (int)DailyEventRewardStatus.RewardNotAvailable,
                ["kilometer"] = ReportedKeys,
                ["cur_event"] = new JObject
                {
                    ["info"] = new JObject
                    {
                        ["chest"] = new JObject
                        {
                            ["id"] = 1, ["level"] = 0, ["max_level"] = 5, ["score"] = ReportedKeys, ["cap_score"] = 100, ["end_date"] = end,
                            ["type"] = 0, ["is_holiday"] = day is DayOfWeek.Saturday or DayOfWeek.Sunday, ["chest_scores"] = new JArray(10, 30, 60, 100, 150),
                        },
                        ["player_score"] = ReportedKeys,
                    },
                    ["players"] = new JArray(new JObject { ["player_id"] = "local-player", ["score"] = ReportedKeys, ["is_rew"] = false }),
                },
            },
        };
        onSuccess(DailyEventData.FromJson(answer)!);
    }

    public void DailyEventGrabReward(Block<DailyEventGradRewardData> onSuccess, FailBlock onFail)
    {
        if (!Refused(nameof(DailyEventGrabReward), onFail, needsClan: true))
        {
            onSuccess(new DailyEventGradRewardData { success = false, error_code = 1 });
        }
    }

    public void UpdateScore(int dailyEventKeys, ScoreImportance importance, Block onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(UpdateScore), onFail, needsClan: true))
        {
            return;
        }

        ReportedKeys = dailyEventKeys;
        onSuccess();
    }

    public void GetVersusEventInfo(Block<VersusEventData> onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(GetVersusEventInfo), onFail, needsClan: true))
        {
            return;
        }

        var end = VersusEventEnd ?? NextMidnight() + 86400;
        var data = new VersusEventData
        {
            startTime = ClanServerTimes.EndTime(end - 2 * 86400),
            endTime = ClanServerTimes.EndTime(end),
            versusType = VersusType,
            battleFinished = false,
            versusEventEnergyData = Copy(Energy),
        };
        data.pointsScore.AddRange(PointsScore);
        data.happyHours.AddRange(HappyHours);
        data.userTotalPoints["local-player"] = VersusPoints;
        data.versusEventPointsData.clansTotalPoints[ClanId] = VersusPoints;
        data.versusEventPointsData.clansTotalPoints[RivalClanId] = 0;
        data.versusEventPointsData.clansPlaces[ClanId] = 1;
        data.versusEventPointsData.clansPlaces[RivalClanId] = 2;
        data.versusEventPointsResultsData.clansPlaces[ClanId] = 1;
        data.versusEventPointsResultsData.clansPlaces[RivalClanId] = 2;
        onSuccess(data);
    }

    public void VersusEventBattleStart(int spendEnergy, Block<VersusEventEnergyData> onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(VersusEventBattleStart), onFail, needsClan: true))
        {
            return;
        }

        if (spendEnergy < 0 || Energy.currentEnergy < spendEnergy)
        {
            onFail(-1, "Not enough energy: " + Energy.currentEnergy.ToString(CultureInfo.InvariantCulture) + " of " + spendEnergy.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        Energy.currentEnergy -= spendEnergy;
        onSuccess(Copy(Energy));
    }

    public void VersusEventBattleFinish(bool win, int entityId, Block<VersusEventEnergyData> onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(VersusEventBattleFinish), onFail, needsClan: true))
        {
            return;
        }

        if (win && entityId >= 1 && entityId <= PointsScore.Count)
        {
            VersusPoints += PointsScore[entityId - 1];
        }

        onSuccess(Copy(Energy));
    }

    public void VersusEventBuyEnergy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail)
    {
        if (Refused(nameof(VersusEventBuyEnergy), onFail, needsClan: true))
        {
            return;
        }

        if (amount is { } a)
        {
            // The advert's energy: then the next advert waits an hour.
            Energy.currentEnergy = Math.Min(Energy.maxEnergy, Energy.currentEnergy + Math.Max(0, a));
            Energy.canBuyByAds = false;
            Energy.adsRegenTime = now() + AdsEnergyInterval;
        }
        else
        {
            // A full refill counts down the event's purchases (all of them left until the first).
            var left = Energy.buysLeft < 0 ? EnergyBuys : Energy.buysLeft;
            if (left <= 0)
            {
                onFail(-1, "No energy purchase is left.");
                return;
            }

            Energy.buysLeft = left - 1;
            Energy.currentEnergy = Energy.maxEnergy;
        }

        onSuccess(Copy(Energy));
    }

    public void VersusEventGrabReward(Block<VersusEventSuccessfulData> onSuccess, FailBlock onFail)
    {
        if (!Refused(nameof(VersusEventGrabReward), onFail, needsClan: true))
        {
            onSuccess(new VersusEventSuccessfulData { successful = 1 });
        }
    }

    public void GetClans(IReadOnlyList<string> clanIds, Block<List<ClanInfo>> onSuccess, FailBlock onFail)
    {
        if (!Refused(nameof(GetClans), onFail, needsClan: false))
        {
            onSuccess(clanIds.Select(id => new ClanInfo(id, id == ClanId ? ClanTitle : id == RivalClanId ? "Rival clan" : id)).ToList());
        }
    }

    public Task<bool> ValidateScoreAsync(Action resetSpheres)
    {
        Commands.Add(nameof(ValidateScoreAsync));
        return Task.FromResult(!Unavailable && IsUserInClan);
    }

    public void SpheresGain(long deltaSpheres)
    {
        Commands.Add(nameof(SpheresGain));
        if (IsUserInClan)
        {
            SpheresGained += deltaSpheres;
        }
    }

    private bool Refused(string command, FailBlock onFail, bool needsClan)
    {
        Commands.Add(command);
        if (Unavailable)
        {
            onFail(-1, UnavailableMessage);
            return true;
        }

        if (failures > 0)
        {
            failures--;
            onFail(failCode, failMessage);
            return true;
        }

        if (needsClan && !IsUserInClan)
        {
            onFail(-1, command == nameof(UpdateScore) ? null : NoClanMessage);
            return true;
        }

        return false;
    }

    private long NextMidnight() => (now() / 86400 + 1) * 86400;

    private static VersusEventEnergyData Copy(VersusEventEnergyData e) => new()
    {
        currentEnergy = e.currentEnergy, maxEnergy = e.maxEnergy, energyRegenDate = e.energyRegenDate, buysLeft = e.buysLeft,
        fullRegenTime = e.fullRegenTime, canBuyByAds = e.canBuyByAds, adsRegenTime = e.adsRegenTime,
    };
}
