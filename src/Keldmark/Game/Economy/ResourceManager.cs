/*
 * Keeps whole-number amounts by id in a dictionary, with a list beside it that remembers the order
 * in which ids first appeared; Set is the one place that adds an id, so the two stay in step. The
 * constructor fills both from the saved array and then from the configured table, and ToJSON
 * writes them back in list order. Spending checks the whole cost before taking anything, then
 * signals the change and runs the success callback. A spend that falls short goes to the alerting
 * manager with a retry of the same call, while PurchaseResources pays for the missing part through
 * the gold wallet.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's crafting resources by id, saved under "resources". Holding exactly the asked amount is enough;
/// negative adds and negative asked amounts are refused (a negative spend would be a gain).
/// </summary>
public sealed class ResourceManager
{
    /// <summary>
    /// Names the array in the save and also in the bonus data read by AddBasicParameters and
    /// ReplaceBasicParameters, so changing it affects both.
    /// </summary>
    private const string ResourcesKey = "resources";
    private const string IdKey = "id";
    private const string AmountKey = "amount";

    /// <summary>The highest resource id a save may hold; entries above it are dropped on load.</summary>
    private const int MaxSavedResourceId = 7;

    private const string LogTag = "ResourceManager";

    private readonly Subject<R3.Unit> onUpdateResources = new();
    private readonly Dictionary<int, int> currentResources = new();
    /// <summary>
    /// Holds each id of currentResources once, in the order it was first set. OrderedResources and
    /// ToJSON look up the dictionary by these ids, so an id listed here without an entry there
    /// would throw.
    /// </summary>
    private readonly List<int> order = new();
    private readonly GameWorld? world;
    private readonly AlertingManager? alerting;
    private readonly ResourcesDataContainer? resourcesDataContainer;

    /// <summary>
    /// Asked anew at each purchase, so the gold wallet may be made after this object; a null answer
    /// refuses the purchase.
    /// </summary>
    private readonly Func<ShoppingManager?> shopping;

    /// <summary>Loads the wallet from its saved object (none for a new player); every configured id gets an entry.</summary>
    /// <remarks>A shortage asks <paramref name="alerting"/> for the top-up; without one (a wallet outside the game) the spend fails.</remarks>
    public ResourceManager(GameWorld? world, AlertingManager? alerting, JToken? saved, ResourcesDataContainer? table, Func<ShoppingManager?> shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.alerting = alerting;
        resourcesDataContainer = table;
        if (saved.Get(ResourcesKey) is JArray array)
        {
            foreach (var element in array)
            {
                var id = element.Get(IdKey).AsInt();
                var amountNode = element.Get(AmountKey);
                var amountText = amountNode.AsString();
                // ToJSON writes amounts as text, so text is tried first; what does not parse as a
                // whole int falls back to AsInt.
                var amount = amountText != null && int.TryParse(amountText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
                    ? parsed
                    : amountNode.AsInt();
                if (id > MaxSavedResourceId)
                {
                    Logger.Warning(LogTag, $"\"{ResourcesKey}\": resource id {id} is above {MaxSavedResourceId} and is dropped (amount {amount}).");
                    continue;
                }

                // Adds to what earlier elements gave: an id listed twice, with 3 and 4, ends at 7
                // and keeps one place in the order.
                Set(id, Get(id) + amount);
            }
        }

        if (table != null)
        {
            foreach (var record in table)
            {
                // Sets only ids the save lacked, since setting the others would erase loaded
                // amounts. The entry matters even at 0: CanSpendResource refuses an id without
                // one, also when 0 is asked.
                if (!currentResources.ContainsKey(record.Id))
                {
                    Set(record.Id, 0);
                }
            }
        }
    }

    /// <summary>A wallet without a world, a save or a table (tests and tools).</summary>
    public ResourceManager(ResourcesDataContainer? table = null)
        : this(null, null, null, table, static () => null)
    {
    }

    public Observable<R3.Unit> OnUpdateResources => onUpdateResources;

    public Subject<R3.Unit> OnUpdateShopResources { get; } = new();

    /// <summary>The held amounts in the wallet's order.</summary>
    public IReadOnlyDictionary<int, int> CurrentResources => currentResources;

    /// <summary>
    /// The sequence is lazy: amounts are read while it is walked, and adding a new id during the
    /// walk makes the enumeration throw.
    /// </summary>
    public IEnumerable<KeyValuePair<int, int>> OrderedResources => order.Select(id => new KeyValuePair<int, int>(id, currentResources[id]));

    /// <summary>The resources table holds a record with this id.</summary>
    public bool IsAvailableResource(int id) => resourcesDataContainer?.GetById(id) != null;

    public ResourceBase? GetResource(int id) => resourcesDataContainer?.GetById(id);

    /// <summary>
    /// Gives 0 both for an id never held and for one spent to nothing; CanSpendResource tells them
    /// apart.
    /// </summary>
    public int GetResourceAmount(int id) => Get(id);

    // ---- adding ----

    public void AddResources(IReadOnlyDictionary<int, int> resources)
    {
        foreach (var (id, amount) in resources)
        {
            AddOne(id, amount);
        }

        // One signal follows the whole batch, so subscribers see the final amounts; an empty batch
        // signals too.
        onUpdateResources.OnNext(R3.Unit.Default);
    }

    public void AddResource(int id, int amount)
    {
        AddOne(id, amount);
        onUpdateResources.OnNext(R3.Unit.Default);
    }

    /// <summary>
    /// Adds each valid entry on top of the held amount, with one update signal per entry. Data
    /// without the array changes nothing.
    /// </summary>
    public void AddBasicParameters(JToken data)
    {
        if (data.Get(ResourcesKey) is not JArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            if (ReadBonusEntry(element) is { } entry)
            {
                AddResource(entry.id, entry.amount);
            }
        }
    }

    /// <summary>
    /// Overwrites instead of adding: with 5 held, an entry of 3 leaves 3. Ids not listed keep their
    /// amounts, and no update signal is sent from here.
    /// </summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (data.Get(ResourcesKey) is not JArray array)
        {
            return;
        }

        foreach (var element in array)
        {
            if (ReadBonusEntry(element) is { } entry)
            {
                Set(entry.id, entry.amount);
            }
        }
    }

    // ---- checks ----

    /// <summary>Every asked amount is 0 or more and held (holding exactly the amount passes); an empty request passes.</summary>
    public bool CanSpendResources(IReadOnlyDictionary<int, int> resources)
    {
        // Keys are unique, so testing each amount alone against the wallet settles the whole
        // request.
        foreach (var (id, amount) in resources)
        {
            if (!CanSpendResource(id, amount))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The wallet holds the id and at least <paramref name="amount"/> of it; a negative amount never passes.</summary>
    public bool CanSpendResource(int id, int amount) => amount >= 0 && currentResources.TryGetValue(id, out var held) && held >= amount;

    /// <summary>The first shortage of a request: (id, asked) for an id not held, (id, asked − held) when too little is held; (0, 0) when none.</summary>
    public KeyValuePair<int, int> CanSpendResourcesPair(IReadOnlyDictionary<int, int> resources)
    {
        foreach (var (id, amount) in resources)
        {
            if (!currentResources.TryGetValue(id, out var held))
            {
                return new(id, amount);
            }

            if (held < amount)
            {
                return new(id, amount - held);
            }
        }

        // Also reached for a negative amount of a held id, which is no shortage by this test;
        // callers in this class therefore rule out negatives before asking.
        return new(0, 0);
    }

    /// <summary>
    /// Only checks: nothing is spent, and the alert gets neither retry nor failure callback, so
    /// after a top-up the caller has to ask again. A request with a negative amount fails without
    /// an alert.
    /// </summary>
    public bool CanSpendResourcesWithAlert(IReadOnlyDictionary<int, int> resources)
    {
        if (CanSpendResources(resources))
        {
            return true;
        }

        if (!HasNegative(resources))
        {
            alerting?.RequestNotEnoughResourcesAlert(CanSpendResourcesPair(resources), null, null);
        }

        return false;
    }

    public bool CanSpendResourceWithAlert(int id, int amount)
    {
        if (CanSpendResource(id, amount))
        {
            return true;
        }

        if (amount >= 0)
        {
            // Asks for the gap only: 10 wanted with 4 held requests 6, and an id not held requests
            // all 10.
            alerting?.RequestNotEnoughResourcesAlert(new(id, amount - (currentResources.TryGetValue(id, out var held) ? held : 0)), null, null);
        }

        return false;
    }

    // ---- spending ----

    public void SpendResources(IReadOnlyDictionary<int, int> resources, Block? onSuccess = null, FailBlock? onFail = null)
    {
        // Has to come before the shortage test, because a negative amount fails that one too and
        // would raise an alert for a shortage that may be (0, 0).
        if (HasNegative(resources))
        {
            Refuse(onFail);
            return;
        }

        if (!CanSpendResources(resources))
        {
            // The retry runs the whole method again, so amounts are checked afresh and a shortage
            // of another id raises its own alert. It keeps the caller's dictionary itself, so
            // changing that in the meantime changes the cost.
            Alert(CanSpendResourcesPair(resources), () => SpendResources(resources, onSuccess, onFail), onFail);
            return;
        }

        foreach (var (id, amount) in resources)
        {
            // Each id was found and covered by the check above, so the lookup succeeds and the
            // cost is never taken in part.
            currentResources[id] -= amount;
        }

        onUpdateResources.OnNext(R3.Unit.Default);
        onSuccess?.Invoke();
    }

    public void SpendResource(int id, int amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (amount < 0)
        {
            Refuse(onFail);
            return;
        }

        if (!CanSpendResource(id, amount))
        {
            Alert(new(id, amount - Get(id)), () => SpendResource(id, amount, onSuccess, onFail), onFail);
            return;
        }

        currentResources[id] -= amount;
        onUpdateResources.OnNext(R3.Unit.Default);
        onSuccess?.Invoke();
    }

    /// <summary>A copy of a cost with every amount times <paramref name="factor"/> (single precision, cut toward zero).</summary>
    public static Dictionary<int, int> CalculateIncreasedSpendResources(IReadOnlyDictionary<int, int> resources, float factor)
    {
        var result = new Dictionary<int, int>(resources.Count);
        foreach (var (id, amount) in resources)
        {
            // With a factor of 1.5, an amount of 3 becomes 4 and an amount of 1 stays 1.
            result[id] = (int)(amount * factor);
        }

        return result;
    }

    // ---- buying the missing part with gold ----

    /// <summary>The gold price of a cost's missing part: each resource short by at least one costs its record's price once.</summary>
    public CurrencyAmount GetPurchasePrice(IReadOnlyDictionary<int, int> resources)
    {
        var price = 0.0;
        foreach (var (id, asked) in resources)
        {
            if (Missing(id, asked) >= 1)
            {
                // The record's crystals value is the number PurchaseResources takes as gold. Being
                // short by 1 or by 50 adds the same price; a missing table or record adds 0.
                price += resourcesDataContainer?.GetById(id)?.crystals.Value ?? 0;
            }
        }

        return price;
    }

    public void PurchaseResources(IReadOnlyDictionary<int, int> resources, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (HasNegative(resources) || shopping() is not { } wallet)
        {
            Refuse(onFail);
            return;
        }

        // The grant sits in the callback, so nothing is added unless the wallet reports success.
        wallet.TakeGold(GetPurchasePrice(resources), () =>
        {
            foreach (var (id, asked) in resources)
            {
                // Counted again because the wallet may have changed since the price was set.
                // Amounts are raised to the asked level and not spent: 10 asked with 4 held leaves
                // 10.
                var missing = Missing(id, asked);
                if (missing > 0)
                {
                    Set(id, Get(id) + missing);
                }
            }

            onUpdateResources.OnNext(R3.Unit.Default);
            onSuccess?.Invoke();
        }, onFail, false);
    }

    // ---- save ----

    public JObject ToJSON(JObject json)
    {
        var array = new JArray();
        foreach (var id in order)
        {
            // Ids at 0 are written too, which keeps their place in the order after the next load.
            array.Add(new JObject
            {
                [IdKey] = id,
                [AmountKey] = currentResources[id].ToString(CultureInfo.InvariantCulture),
            });
        }

        json[ResourcesKey] = array;
        return json;
    }

    private int Missing(int id, int asked) => currentResources.TryGetValue(id, out var held) ? Math.Max(0, asked - held) : asked;

    private static bool HasNegative(IReadOnlyDictionary<int, int> resources) => resources.Values.Any(a => a < 0);

    private void AddOne(int id, int amount)
    {
        if (amount < 0)
        {
            Logger.Warning(LogTag, $"Negative value: resource {id} amount {amount} is not added.");
            return;
        }

        // An overflow throws before Set runs, so the id keeps its old amount instead of wrapping
        // to a negative one.
        Set(id, checked(Get(id) + amount));
    }

    private static (int id, int amount)? ReadBonusEntry(JToken element)
    {
        var id = element.Get(IdKey).AsInt();
        // The default of −1 sends a missing amount into the refusal below; a default of 0 would
        // pass, and ReplaceBasicParameters would then empty the held amount.
        var amount = element.Get(AmountKey).AsInt(-1);
        if (amount < 0)
        {
            Logger.Warning(LogTag, $"Bonus data resource {id} refused: amount {element.Get(AmountKey).ToCompactText()} is not a number of 0 or more.");
            return null;
        }

        return (id, amount);
    }

    private int Get(int id) => currentResources.TryGetValue(id, out var amount) ? amount : 0;

    private void Set(int id, int amount)
    {
        if (!currentResources.ContainsKey(id))
        {
            order.Add(id);
        }

        currentResources[id] = amount;
    }

    private void Refuse(FailBlock? onFail)
    {
        Logger.Warning(LogTag, "Negative value: the spend is refused.");
        onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
    }

    /// <summary>
    /// The alerting manager receives both callbacks and decides when to run them; without one the
    /// spend fails at once, so the caller still gets an answer.
    /// </summary>
    private void Alert(KeyValuePair<int, int> shortage, Block retry, FailBlock? onFail)
    {
        if (alerting != null)
        {
            alerting.RequestNotEnoughResourcesAlert(shortage, retry, onFail);
        }
        else
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
        }
    }
}
