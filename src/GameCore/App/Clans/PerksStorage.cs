using System.Collections;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clan perks module ("prksstrg"): the clan's perk points, spheres and active perks, synchronised with the clan
/// server every "validate_interval" seconds by a per-frame check (a failed synchronisation is tried again only after a
/// full interval); raising a perk by one level, the paid reset, and the validation of the player's score against the
/// clan join token. The screens check <see cref="CanSpendPerk"/> before they offer a level; the server decides.
/// </summary>
public sealed class PerksStorage : ClanModule, IDisposable
{
    public const string Key = "prksstrg";
    private const string ResetErrorKey = "CLANS_PERKS_RESET_ERROR";
    private const string LogTag = "PerksStorage";

    /// <summary>The shortest time between two synchronisations: a "validate_interval" of 0 (or less) does not ask the server every frame.</summary>
    public const long MinValidateInterval = 60;

    private readonly ClanCore core;
    private readonly PerksStorageState state;
    private readonly IRoutineHost? host;
    private readonly Func<NotificationsFeature?> notifications;
    private PerksSync? sync;
    private bool activeValidation;

    public PerksStorage(ClanCore core, PerksStorageConfig? config, Func<long> clock, IRoutineHost? host, Func<NotificationsFeature?>? notifications = null)
    {
        this.core = core;
        this.host = host;
        this.notifications = notifications ?? (() => null);
        state = new PerksStorageState(config, clock);
    }

    public override string SaveKey => Key;

    public IPerksStorageState State => state;

    public double PerksResetPrice => state.Config.perksResetCost;

    public event Action? OnReset;

    public event Action? OnValidate;

    public event Action<bool>? OnLevelUpPerk;

    public event Action? OnTryLevelUpPerk;

    public event Action<long, long>? OnPerksAndSpheresLoaded;

    /// <summary>Synchronisations started since the start (what the per-frame check and the callers asked for).</summary>
    public int Synchronisations { get; private set; }

    public override void OnGameConnected()
    {
        state.PerkCache ??= new PerkCache(core.State.Game?.CreatePerksList());
        sync ??= new PerksSync(this, host);
    }

    public void Dispose()
    {
        sync?.Dispose();
        sync = null;
    }

    public override JToken ToJson() => state.ToJson();

    public override void FromJson(JToken data) => state.FromJson(data);

    public bool IsUserInClan(Clan? clan) => clan != null && core.State.IsUserClan(clan) && (core.State.User?.Role ?? ClanRole.None) != ClanRole.None;

    /// <summary>A moderator or the administrator of <paramref name="clan"/>, the next level within the top and its price within the points.</summary>
    public bool CanSpendPerk(PerkData? perkData, GamePerk gamePerk, Clan? clan)
    {
        if (clan == null || !core.State.IsUserClan(clan) || (core.State.User?.Role ?? ClanRole.None) <= ClanRole.Member) return false;
        var target = gamePerk.level + 1;
        if (state.MaxPerkLevel < target) return false;
        if ((perkData?.LevelDataProvider?.GetLevelUpPrice(target) ?? double.MaxValue) > state.Perks) return false;
        return gamePerk.level < state.MaxPerkLevel;
    }

    public bool CanSpendAnyPerk(Clan? clan)
    {
        if (clan == null || !core.State.IsUserClan(clan) || (core.State.User?.Role ?? ClanRole.None) <= ClanRole.Member) return false;
        foreach (var perk in state.PerkCache?.Perks ?? Array.Empty<PerkData>())
        {
            if (CanSpendPerk(perk, ActiveOrZero(perk.Id), clan)) return true;
        }

        return false;
    }

    /// <summary>The clan's active level of a perk, or level 0.</summary>
    public GamePerk ActiveOrZero(long perkId)
    {
        foreach (var perk in state.ActivePerks)
        {
            if (perk.id == perkId) return perk;
        }

        return new GamePerk(perkId, 0);
    }

    /// <summary>Spends one point on the perk's next level; a perk the game does not know or one at the top sends nothing.</summary>
    public void LevelUpPerk(long perkId)
    {
        if (state.PerkCache?.Find(perkId) == null) return;
        var perk = ActiveOrZero(perkId);
        if (state.MaxPerkLevel < perk.level + 1) return;
        core.PerkRequests.LevelUpPerk(perkId, answer =>
        {
            state.UpdateActivePerks(answer.ActivePerks);
            OnLevelUpPerk?.Invoke(true);
            ValidateWithServer();
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "LevelUpPerk: {0}; {1}", code, message));
            OnLevelUpPerk?.Invoke(false);
        });
        OnTryLevelUpPerk?.Invoke();
    }

    /// <summary>The points a reset would give back: each known active perk's points to its level.</summary>
    public long GetResetPointsCount()
    {
        long sum = 0;
        foreach (var perk in state.ActivePerks)
        {
            if (state.PerkCache?.Find(perk.id) is { LevelDataProvider: { } levels }) sum += levels.GetTotalPointsToLevel(perk.level);
        }

        return sum;
    }

    /// <summary>The paid reset: the price is prepared, the server resets, and only then is the price taken; any refusal shows the warning and takes nothing.</summary>
    public void ResetPerks()
    {
        var price = PerksResetPrice;
        core.Edits.PrepareHardCurrencySpending(price, false, () => core.PerkRequests.ResetPerks(() =>
        {
            core.State.Game?.SpendHardCurrency(price, PlaceOfSpendResources.PerksReset);
            LoadPerksAndSpheres();
            OnReset?.Invoke();
        }, ResetFailed), ResetFailed);
    }

    private void ResetFailed(long code, string? message)
    {
        Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "ResetPerks: {0}; {1}", code, message));
        notifications()?.ShowNotification(new Notification(NotificationType.Warning, core.Texts.Translate(ResetErrorKey)));
    }

    /// <summary>Asks the server for the points and spheres; a failure keeps the counters.</summary>
    private void LoadPerksAndSpheres() => core.PerkRequests.GetPerksAndSpheres(answer =>
    {
        state.UpdatePerksAndSpheres(answer.availablePerksCount, answer.maxPerkLevel, answer.spheresCount, answer.maxSpheresCount);
        OnPerksAndSpheresLoaded?.Invoke(state.Perks, state.Spheres);
    }, null);

    /// <summary>Starts a synchronisation when one is due or forced and none is running.</summary>
    public void TryToValidateWithServer(bool force)
    {
        if (activeValidation) return;
        if (state.IsNeedValidate || force) ValidateWithServer();
    }

    private void ValidateWithServer()
    {
        activeValidation = true;
        Synchronisations++;
        state.InvalidateTime = core.ActualTime + Math.Max(state.Config.validateInterval, MinValidateInterval);
        LoadPerksAndSpheres();
        core.Validation.Validate(ValidateSuccess, ValidateFail);
    }

    /// <summary>The synchronisation's validation answered: the next may start, and the listeners hear of it.</summary>
    private void ValidateSuccess()
    {
        activeValidation = false;
        OnValidate?.Invoke();
    }

    /// <summary>The synchronisation's validation failed: the next may start (after the full interval), nobody is told.</summary>
    private void ValidateFail(long code, string? message) => activeValidation = false;

    /// <summary>The per-frame check: a due synchronisation starts (and only one while it runs).</summary>
    internal void Tick()
    {
        if (state.IsNeedValidate) TryToValidateWithServer(false);
    }

    /// <summary>
    /// True once the server's profile of the player carries a clan join token; a token other than the one last
    /// counted resets the game's spheres once. A failed profile request is false and resets nothing.
    /// </summary>
    private void ValidateScore(Action<bool>? onComplete)
    {
        if (state.IsScoreValidated)
        {
            onComplete?.Invoke(true);
            return;
        }

        var remembered = state.LastScoredToken;
        if (core.State.ProfileCache is not { } cache)
        {
            state.IsScoreValidated = false;
            onComplete?.Invoke(false);
            return;
        }

        cache.GetCurrentServerPlayerAsync(profile =>
        {
            var token = profile?.ClanJoinToken;
            var result = !string.IsNullOrEmpty(token);
            if (result && token != remembered)
            {
                core.State.Game?.ResetSpheres();
                state.LastScoredToken = token;
            }

            state.IsScoreValidated = result;
            onComplete?.Invoke(state.IsScoreValidated);
        }, (_, _) =>
        {
            state.IsScoreValidated = false;
            onComplete?.Invoke(false);
        });
    }

    public Task<bool> ValidateScoreAsync()
    {
        var done = new TaskCompletionSource<bool>();
        ValidateScore(result => done.TrySetResult(result));
        return done.Task;
    }

    /// <summary>Clears the validation and the game's spheres (before a join request).</summary>
    public void InvalidateScore()
    {
        state.IsScoreValidated = false;
        core.State.Game?.ResetSpheres();
    }

    /// <summary>The per-frame ticker: a hidden object that outlives scene loads, or a routine of the given host.</summary>
    private sealed class PerksSync : IDisposable
    {
        private readonly PerksStorage storage;
        private readonly PerksSyncBehaviour? behaviour;
        private bool disposed;

        public PerksSync(PerksStorage storage, IRoutineHost? host)
        {
            this.storage = storage;
            if (host != null)
            {
                host.StartRoutine(Loop());
                return;
            }

            behaviour = PerksSyncBehaviour.Create();
            behaviour.TickBlock += storage.Tick;
        }

        private IEnumerator Loop()
        {
            while (!disposed)
            {
                storage.Tick();
                yield return null;
            }
        }

        public void Dispose()
        {
            disposed = true;
            if (behaviour != null)
            {
                behaviour.TickBlock -= storage.Tick;
                GameObject.Destroy(behaviour.gameObject);
            }
        }
    }
}
