using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The resource sharing module ("wrhs"): the player's requests to the clan (one per "block_request_interval"), the
/// player's donations to others' requests (a fixed portion, at most "resource_donation_max_count" per request, paid
/// from the game's stock and rewarded with coins), and the donations to the player's requests, grabbed from the
/// server in batches of <see cref="MaxIncomeDonationGrab"/> and kept until the game takes them in. A batch that the
/// server grabbed is delivered even when another batch of the same validation failed: only the failed batch's
/// donations stay on the server for the next validation, so nothing is lost and nothing comes twice.
/// </summary>
public sealed class Warehouse : ClanModule
{
    public const string Key = "wrhs";
    public const int MaxIncomeDonationGrab = 90;
    private const string LogTag = "Warehouse";

    private readonly ClanCore core;
    private readonly WarehouseState state;
    private readonly Func<long> clock;
    private readonly Action? save;
    private IGameAdapter? game;
    private IAnalyticsAdapter? analytics;
    private List<GameResource>? resources;

    public Warehouse(ClanCore core, WarehouseConfig? config, Func<long> clock, Action? save = null)
    {
        this.core = core;
        this.clock = clock;
        this.save = save;
        state = new WarehouseState(config, clock);
    }

    public override string SaveKey => Key;

    public IWarehouseState State => state;

    public WarehouseState FullState => state;

    public IReadOnlyList<GameResource> Resources => resources ?? new List<GameResource>();

    public event Action? OnResourceRequested;

    public event Action? OnValidate;

    public event Action? OnIncomingDonationsEmpty;

    private WarehouseConfig Config => state.Config;

    public override void OnGameConnected()
    {
        if (resources != null) return;
        game = core.State.Game;
        analytics = core.State.Analytics;
        resources = (game?.CreateResourceList() ?? new List<GameResource>()).Where(r => r != null).ToList();
    }

    public override JToken ToJson() => state.ToJson();

    public override void FromJson(JToken data)
    {
        state.FromJson(data);
        CheckIncomeDonationsForRemoving();
        CheckOutcomeDonationsForRemoving();
    }

    public bool IsRequestAvailableByTime() => IsRequestAvailableByTime(clock());

    private bool IsRequestAvailableByTime(long actualTime) => actualTime >= state.RequestBlockingTime;

    public List<GameResource> GenerateAvailableResourcesList() => Resources.Where(r => game?.IsAvailableResource(r) == true).ToList();

    public GameResource? GetResourceWithTypeById(int resourceType, long resourceId) => Resources.FirstOrDefault(r => r.type == resourceType && r.id == resourceId);

    /// <summary>Asks the clan for <paramref name="amount"/>; refused without a request before the block time, without a resource or with a negative amount.</summary>
    public void RequestResource(GameResource? resource, double amount, Block? onSuccess, FailBlock? onFail)
    {
        var requestTime = clock();
        if (resource == null || amount < 0 || requestTime < state.RequestBlockingTime)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        core.Donations.RequestResource(resource.type, resource.id, amount, answer =>
        {
            if (!answer.success)
            {
                onFail?.Invoke(-1, null);
                return;
            }

            state.RequestBlockingTime = requestTime + Config.blockRequestInterval;
            state.RequestsCount++;
            analytics.AddClanResourceRequestsCountToUserProfile(state.RequestsCount);
            OnResourceRequested?.Invoke();
            core.PlayerBadges?.Initializer?.WarehouseBadges?.UpdateRequestBadgeProgress(1);
            onSuccess?.Invoke();
        }, onFail);
    }

    public bool CanDonate(string? requestId) =>
        requestId == null || !state.RequestIdToOutcomingDonation.TryGetValue(requestId, out var record) || record.Count < Config.resourceDonationMaxCount;

    /// <summary>One donation's share of a request: all of one player's donations give the common share; at least 1.</summary>
    public double CalculateGiveDonationAmount(ClanChatFeedInfo? info) =>
        info == null || Config.resourceDonationMaxCount <= 0 ? 0 : Math.Max(Math.Floor(info.value * Config.resourceRequestCommonMultiplier / Config.resourceDonationMaxCount), 1);

    /// <summary>
    /// Donates to the request of a chat item. The resource is taken from the game only once the server took the
    /// donation, and the coins are given only when the game gave the resource up; a refusal by the server closes the
    /// request for this player, a failed transport does not.
    /// </summary>
    public void SendResource(ClanChatFeedItem? feedItem, Block<ResourceTransition>? onSuccess, FailBlock? onFail, Action<double>? onCurrencyAdded)
    {
        var info = feedItem?.info;
        if (info == null || string.IsNullOrEmpty(info.requestId) || !CanDonate(info.requestId))
        {
            onFail?.Invoke((int)GiveResourceRequestError.Other, null);
            return;
        }

        var amount = CalculateGiveDonationAmount(info);
        if (game?.CanSpendResource(info.resourceType, info.resourceId, amount) != true)
        {
            onFail?.Invoke((int)GiveResourceRequestError.NotEnoughResource, null);
            return;
        }

        core.Donations.SendResource(info.requestId, info.resourceType, info.resourceId, amount, transition =>
        {
            var record = GetOutcomingDonation(info.requestId);
            record.Set(record.Count + 1, clock());

            // The reward pays for what left the stock: a game that could not take the amount after all gives no coins.
            if (game?.SpendResource(info.resourceType, info.resourceId, amount) == true)
            {
                var reward = (game.CoinsPerSecond) * Config.resourceRequestRewardCPSMultiplier;
                if (game.AddSoftCurrency(reward)) onCurrencyAdded?.Invoke(reward);
            }
            else
            {
                Logger.Warning(LogTag, "the donated amount could not be taken from the game: no reward");
            }

            core.PlayerBadges?.Initializer?.WarehouseBadges?.UpdateRequestAnswerBadgeProgress(1);
            onSuccess?.Invoke(transition);
        }, (code, message) =>
        {
            if (code >= 0) GetOutcomingDonation(info.requestId).Set(Config.resourceDonationMaxCount, clock());
            onFail?.Invoke(code, message);
        });
    }

    private OutcomingDonation GetOutcomingDonation(string requestId)
    {
        if (!state.RequestIdToOutcomingDonation.TryGetValue(requestId, out var record))
        {
            record = new OutcomingDonation(requestId);
            state.RequestIdToOutcomingDonation[requestId] = record;
        }

        return record;
    }

    public void SendAllIncomingDonationsToGame()
    {
        if (!state.HasIncomingDonations) return;
        foreach (var donation in state.IncomingDonations.ToList())
        {
            if (game?.AddResource(donation.resourceType, donation.resourceId, donation.value) == true) state.Remove(donation);
        }

        if (!state.HasIncomingDonations) OnIncomingDonationsEmpty?.Invoke();
    }

    public void TryToValidateWithServer(Block? onSuccess, FailBlock? onFail)
    {
        if (state.IsNeedValidation) ValidateWithServer(onSuccess, onFail);
        else onFail?.Invoke(-1, null);
    }

    /// <summary>
    /// Checks the player's requests and grabs their donations in batches. Each batch the server grabbed is taken in
    /// at once; a failed batch makes the validation due again and, when it ends the round, fails it.
    /// </summary>
    public void ValidateWithServer(Block? onSuccess, FailBlock? onFail)
    {
        state.InvalidateTime = clock() + Config.invalidateInterval;
        core.Donations.CheckIncomingDonations(requests =>
        {
            var donations = requests.SelectMany(r => r.Donations).ToList();
            if (donations.Count == 0)
            {
                state.InvalidateTime = clock() + Config.invalidateInterval;
                onSuccess?.Invoke();
                OnValidate?.Invoke();
                return;
            }

            var batches = new List<List<IncomingDonation>>();
            for (var i = 0; i < donations.Count; i += MaxIncomeDonationGrab) batches.Add(donations.GetRange(i, Math.Min(MaxIncomeDonationGrab, donations.Count - i)));
            state.PendingGrabs = batches.Count;
            var failed = false;
            foreach (var batch in batches)
            {
                core.Donations.GrabIncomingDonations(batch.Select(d => d.id).ToList(), answer =>
                {
                    state.PendingGrabs--;
                    var last = state.PendingGrabs <= 0;
                    if (answer.success) IncomeDonationsGrabbed(batch);
                    else
                    {
                        failed = true;
                        state.InvalidateTime = 0;
                    }

                    if (!last) return;
                    if (failed)
                    {
                        onFail?.Invoke(-1, null);
                        return;
                    }

                    state.InvalidateTime = clock() + Config.invalidateInterval;
                    onSuccess?.Invoke();
                    OnValidate?.Invoke();
                });
            }
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Validate: {0}; {1}", code, message));
            if (state.PendingGrabs > 0) return;
            state.InvalidateTime = 0;
            onFail?.Invoke(-1, null);
        });
    }

    /// <summary>The grabbed donations wait for the game, stamped with the grab time; the game is saved.</summary>
    public void IncomeDonationsGrabbed(IReadOnlyList<IncomingDonation>? serverDonations)
    {
        CheckIncomeDonationsForRemoving();
        if (serverDonations is not { Count: > 0 }) return;
        var grabTime = clock();
        state.ClearIncomingTime = Math.Min(grabTime + Config.incomeDonationForgetTime, state.ClearIncomingTime);
        foreach (var donation in serverDonations) state.Add(new IncomingDonation(donation, grabTime));
        save?.Invoke();
    }

    public void ValidateIncomingDonations()
    {
        if (clock() >= state.ClearIncomingTime) CheckIncomeDonationsForRemoving();
    }

    /// <summary>Forgets the pending donations grabbed longer than "income_donation_forget_time" ago.</summary>
    private void CheckIncomeDonationsForRemoving()
    {
        var now = clock();
        foreach (var donation in state.IncomingDonations.ToList())
        {
            if (now - donation.grabTime > Config.incomeDonationForgetTime) state.Remove(donation);
        }

        if (!state.HasIncomingDonations) state.ClearIncomingTime = long.MaxValue;
    }

    private void CheckOutcomeDonationsForRemoving()
    {
        var now = clock();
        foreach (var (id, record) in state.RequestIdToOutcomingDonation.ToList())
        {
            if (record.RequestTime + Config.donateInfoLifeTime < now) state.RequestIdToOutcomingDonation.Remove(id);
        }
    }
}
