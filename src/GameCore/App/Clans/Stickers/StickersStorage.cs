/*
 * Keeps the player's owned stickers with their usage counts, and a lookup of sticker data built
 * from the loaded packs. LoadStickersFromCache and UnloadCachedStickers count holders and drive
 * the cache, whose loaded event rebuilds the lookup in OnBundlesLoaded. Buying and granting both
 * end in SetStickerBought, which records the sticker and raises OnStickersUpdated; SaveOnChange
 * listens to that event and asks for a save. Buying needs the lookup to be built first, while
 * ownership checks, usage counting and the JSON round trip work from the state alone.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>
/// The clan chat's stickers: which the player owns and how often he sent each, buying them for crystals, granting
/// one with the new-sticker alert, and the stickers of every pack. The packs' pictures are held while a chat feed or
/// the new-sticker alert is on screen: the first holder loads them, the last one to let go releases them.
/// </summary>
public sealed class StickersStorage : ClanModule
{
    private const string LogTag = "[Stickers]";
    private const string StorageSaveKey = "stckrs";
    private const string AddStickerDescriptionKey = "CHAT_STICKERS_NEW_STICKER";
    private const string BuyStickerKey = "CHAT_STICKER_BUY";
    private const string BuyStickerErrorKey = "CHAT_STICKER_BUY_ERROR";

    private readonly StickerPacksStorageState state;
    private readonly StickersCache stickersCache;
    private readonly ClanCore core;
    /// <summary>
    /// Asked anew at each use instead of being held, so the feature may come later or be absent; on
    /// null the alert is skipped and the rest of the grant goes on.
    /// </summary>
    private readonly Func<AlertsFeature?> alerts;
    private readonly Func<NotificationsFeature?> notifications;
    private readonly Func<string, string> translate;
    private readonly Action? save;
    /// <summary>
    /// Null until packs have loaded once; each load replaces it whole, and nothing here sets it
    /// back to null when the packs are released.
    /// </summary>
    private Dictionary<string, StickerData>? stickersDictionary;
    private int stickersCacheLoadLevel;

    public StickersStorage(ClanCore clanCore, StickerPacksStorageConfig config, Func<IStickersBundler?> bundler, Func<AlertsFeature?> alertsLookup,
        Func<NotificationsFeature?> notificationsLookup, Func<string, string> translation, Action? saveNow)
    {
        core = clanCore;
        alerts = alertsLookup;
        notifications = notificationsLookup;
        translate = translation;
        save = saveNow;
        state = new StickerPacksStorageState(config);
        stickersCache = new StickersCache(bundler);
        stickersCache.OnStickerPacksLoaded += OnBundlesLoaded;
        stickersCache.SetData(config.StickersBundleInfo);
        // Subscribed during construction, so the save runs before the handlers that outside code
        // adds to this public event.
        OnStickersUpdated += SaveOnChange;
    }

    public event Block<SaveEventArgs>? OnStickersUpdated;

    public override string SaveKey => StorageSaveKey;

    public IStickerPacksStorageState State => state;

    public int TotalUsageCount => state.TotalUsageCount;

    public IReadOnlyDictionary<string, StickerData>? StickersDictionary => stickersDictionary;

    public StickersCache Cache => stickersCache;

    /// <summary>Holders of the loaded packs.</summary>
    public int LoadLevel => stickersCacheLoadLevel;

    public void LoadStickersFromCache()
    {
        // The old value is tested, so only the step from 0 to 1 loads; a second holder just raises
        // the count to 2. Each call needs its own UnloadCachedStickers later, or the packs stay
        // held.
        if (stickersCacheLoadLevel++ == 0) stickersCache.LoadStickerBundles();
    }

    public void UnloadCachedStickers()
    {
        // A release without a holder is ignored. Without this the count would drop to -1, and the
        // next holder would raise it to 0 without loading anything.
        if (stickersCacheLoadLevel == 0) return;
        if (--stickersCacheLoadLevel == 0) stickersCache.UnloadStickerBundles();
    }

    private void OnBundlesLoaded(IReadOnlyDictionary<string, StickerPack> packs)
    {
        var all = new Dictionary<string, StickerData>(StringComparer.Ordinal);
        foreach (var pack in packs.Values)
        {
            // When two packs carry the same sticker id, the one met first stays, because TryAdd
            // leaves an existing entry alone.
            foreach (var (id, sticker) in pack.stickers) all.TryAdd(id, sticker);
        }

        stickersDictionary = all;
        OnStickersUpdated?.Invoke(SaveEventArgs.SaveOnInitializing);
    }

    private void SaveOnChange(SaveEventArgs args)
    {
        // Updates flagged as initializing don't write the save back; the others do, provided a
        // save action was given.
        if (!args.OnInitializing) save?.Invoke();
    }

    public StickerData? GetStickerData(string? stickerId) =>
        stickerId != null && stickersDictionary != null && stickersDictionary.TryGetValue(stickerId, out var data) ? data : null;

    public bool CheckStickerOwned(string? stickerId) => stickerId != null && state.StickersById.ContainsKey(stickerId);

    public OwnedSticker? GetOwnedSticker(string? stickerId) =>
        !string.IsNullOrEmpty(stickerId) && state.StickersById.TryGetValue(stickerId, out var owned) ? owned : null;

    /// <summary>
    /// A sticker of type Hided is shown only to a player who owns it; the other types are shown to
    /// everyone.
    /// </summary>
    public bool CheckStickerToShow(StickerData sticker) => sticker.StickerType != StickerType.Hided || CheckStickerOwned(sticker.Id);

    /// <summary>
    /// Checks the request, then takes a free sticker at once or has the crystals prepared first. A
    /// refused request reaches onFail with code 1 and the reason, a failed preparation with code -1
    /// and null. onSuccess is required, onFail is optional.
    /// </summary>
    public void TryBuySticker(string? stickerId, Block<string>? onSuccess, FailBlock? onFail)
    {
        string? refusal = null;
        StickerData? sticker = null;
        // The first matching reason wins, so the order matters: the lookup in the fourth test
        // needs an id and a built dictionary, and it also fills the sticker used for the price
        // below.
        if (string.IsNullOrEmpty(stickerId)) refusal = "Sticker ID is null!";
        else if (stickersDictionary == null) refusal = "Sticker dictionary is null!";
        else if (onSuccess == null) refusal = "OnSuccess callback is null!";
        else if ((sticker = GetStickerData(stickerId)) == null) refusal = "Sticker with id:" + stickerId + " not find!";
        else if (CheckStickerOwned(stickerId)) refusal = "Sticker already bought!";
        // The refusal already covers these nulls; naming them again lets nullable analysis treat
        // the three values as set from here on.
        if (refusal != null || sticker == null || stickerId == null || onSuccess == null)
        {
            Logger.Warning(LogTag, refusal);
            onFail?.Invoke(1, refusal);
            return;
        }

        // Taken once, so the amount prepared and the amount spent in Bought are the same, even if
        // the packs are reloaded in between.
        var price = sticker.Price;
        // Runs directly for a free sticker, or as the success callback of the spending
        // preparation, which is why the spending itself happens in here. The sticker is recorded
        // and OnStickersUpdated raised before onSuccess, so the caller's callback comes after the
        // listeners have been told.
        void Bought()
        {
            notifications()?.ShowNotification(new Notification(NotificationType.Positive, translate(BuyStickerKey)));
            if (price > 0) core.State.Game?.SpendHardCurrency(price, PlaceOfSpendResources.BuySticker);
            core.State.Analytics.OnBuySticker(core.State.User?.Score ?? 0, core.State.Game?.CurrencyAmount);
            SetStickerBought(stickerId);
            onSuccess(stickerId);
        }

        // A free sticker is taken at once: there is nothing to spend, so nothing to ask.
        if (price <= 0)
        {
            Bought();
            return;
        }

        // The error code goes to analytics only. Nothing has been spent or recorded by this method
        // at that point, since both happen in Bought.
        core.Edits.PrepareHardCurrencySpending(price, true, Bought, (code, _) =>
        {
            notifications()?.ShowNotification(new Notification(NotificationType.Warning, translate(BuyStickerErrorKey)));
            core.State.Analytics.OnBuyStickerError(code);
            onFail?.Invoke(-1, null);
        });
    }

    /// <summary>Grants a sticker for free; with the alert asked and the sticker known, the new-sticker alert comes first.</summary>
    public void AddStickerToPlayer(string? stickerId, bool showNewStickerAlert)
    {
        // Leaving early for an owned sticker avoids a second alert, a repeated record and a
        // needless save.
        if (string.IsNullOrEmpty(stickerId) || CheckStickerOwned(stickerId)) return;
        if (showNewStickerAlert && GetStickerData(stickerId) != null)
        {
            alerts()?.AddAlert(new NewStickerAlert(stickerId, translate(AddStickerDescriptionKey)));
        }

        SetStickerBought(stickerId);
    }

    /// <summary>
    /// The common end of buying and granting. It checks neither price nor earlier ownership, so
    /// callers do that first.
    /// </summary>
    public void SetStickerBought(string? stickerId)
    {
        if (string.IsNullOrEmpty(stickerId)) return;
        state.AddOwnedSticker(stickerId);
        OnStickersUpdated?.Invoke(SaveEventArgs.DefaultSave);
    }

    public void AddStickerUsage(string? stickerId)
    {
        // Sending a sticker the player doesn't own counts nothing and saves nothing.
        if (GetOwnedSticker(stickerId) is not { } owned) return;
        owned.UsageCount++;
        // Read after the increment above and reported as the total over the stickers, not the
        // count of this one.
        core.State.Analytics.AddStickerMessageCountToUserProfile(state.TotalUsageCount);
        OnStickersUpdated?.Invoke(SaveEventArgs.DefaultSave);
    }

    /// <summary>
    /// Writes one property per owned sticker, named by its id and holding an object with the usage
    /// count. FromJson reads the same shape, so the two must change together.
    /// </summary>
    public override JToken ToJson()
    {
        var json = new JObject();
        foreach (var (id, owned) in state.StickersById) json[id] = new JObject { [OwnedSticker.UsageCountKey] = owned.UsageCount };
        return json;
    }

    public override void FromJson(JToken data)
    {
        // Data of another shape is ignored and leaves the state as it was.
        if (data is not JObject obj) return;
        foreach (var (id, value) in obj)
        {
            // An entry with a missing or non-integer count still makes the sticker owned, with
            // count 0. The value is read as a long and clamped before the cast: -5 becomes 0 and
            // 3000000000 becomes 2147483647 instead of wrapping round.
            var count = value is JObject o && o[OwnedSticker.UsageCountKey] is { Type: JTokenType.Integer } c ? (int)Math.Clamp(c.Value<long>(), 0, int.MaxValue) : 0;
            // OnStickersUpdated isn't raised here, so reading a save doesn't trigger writing one.
            state.AddOwnedSticker(id, count);
        }
    }

    /// <summary>For logs: the counts of owned and loaded stickers.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} owned, {1} known", state.StickersById.Count, stickersDictionary?.Count ?? 0);
}
