using System.Globalization;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's balances of gold, crystals and scrolls, one reactive value each. Earning and spending refuse negative
/// and non-finite amounts (a negative spend would be a gain) and a spend the balance does not cover; gold is covered
/// when the balance holds at least the amount, crystals and scrolls when the balance and the amount, each rounded half
/// to even, compare so. Every change, even of 0, is published to the currency's value, so a counter redraws after
/// every earning. A payment made on the player's behalf (a battle's reward) is kept under its reason until the next
/// one of that reason, so a screen shows what was paid from the wallet itself.
/// The balances are written as invariant decimal texts under "crystals", "scrolls" and "gold", in that order.
/// </summary>
public sealed class Wallet : IDisposable
{
    public const string CrystalsKey = "crystals";
    public const string ScrollsKey = "scrolls";
    public const string GoldKey = "gold";

    /// <summary>The reason of the payment of a finished battle's gold, crystals and scrolls.</summary>
    public const string BattleReward = "battle_reward";

    private const string LogTag = "Wallet";

    // No equality test: a tolerant CurrencyAmount equality would drop small changes, and an earning of 0 still publishes.
    private readonly ReactiveProperty<CurrencyAmount> gold = new(CurrencyAmount.zero, null);
    private readonly ReactiveProperty<CurrencyAmount> crystals = new(CurrencyAmount.zero, null);
    private readonly ReactiveProperty<CurrencyAmount> scrolls = new(CurrencyAmount.zero, null);
    private readonly Dictionary<string, WalletPayment> payments = new(StringComparer.Ordinal);

    public Wallet(CurrencyAmount gold, CurrencyAmount crystals, CurrencyAmount scrolls)
    {
        this.gold.Value = gold;
        this.crystals.Value = crystals;
        this.scrolls.Value = scrolls;
    }

    public ReadOnlyReactiveProperty<CurrencyAmount> Gold => gold;

    public ReadOnlyReactiveProperty<CurrencyAmount> Crystals => crystals;

    public ReadOnlyReactiveProperty<CurrencyAmount> Scrolls => scrolls;

    public ReadOnlyReactiveProperty<CurrencyAmount> Balance(CurrencyType currency) => Property(currency);

    /// <summary>
    /// The wallet of a saved record; a missing record is a new player's, at <paramref name="initial"/>. In a record,
    /// a balance that is missing or not a number starts at 0 (the player is not new) and the warning names the key.
    /// </summary>
    public static Wallet Read(JToken? node, string recordKey, (double gold, double crystals, double scrolls) initial)
    {
        if (node is not JObject)
        {
            return new Wallet(initial.gold, initial.crystals, initial.scrolls);
        }

        return new Wallet(ReadBalance(node, recordKey, GoldKey), ReadBalance(node, recordKey, CrystalsKey), ReadBalance(node, recordKey, ScrollsKey));
    }

    /// <summary>Writes the balances into <paramref name="json"/> after its present keys.</summary>
    public void Write(JObject json)
    {
        json[CrystalsKey] = crystals.Value.ToString();
        json[ScrollsKey] = scrolls.Value.ToString();
        json[GoldKey] = gold.Value.ToString();
    }

    /// <summary>The balance covers <paramref name="amount"/> by its currency's rule.</summary>
    public bool Covers(CurrencyType currency, CurrencyAmount amount) => currency == CurrencyType.Gold
        ? gold.Value.Value >= amount.Value
        : Math.Round(Property(currency).Value.Value) >= Math.Round(amount.Value);

    /// <summary>Adds a non-negative finite amount; anything else changes nothing and is logged.</summary>
    public bool Earn(CurrencyType currency, CurrencyAmount amount)
    {
        if (!Acceptable(amount))
        {
            return false;
        }

        var balance = Property(currency);
        balance.Value = new CurrencyAmount(balance.Value.Value + amount.Value);
        return true;
    }

    /// <summary>
    /// Takes a non-negative finite amount the balance covers, never more than the balance (a rounded cover may hold a
    /// little less than the amount); returns what was taken, none when refused.
    /// </summary>
    public CurrencyAmount? Spend(CurrencyType currency, CurrencyAmount amount)
    {
        if (!Acceptable(amount) || !Covers(currency, amount))
        {
            return null;
        }

        var balance = Property(currency);
        var taken = Math.Min(amount.Value, balance.Value.Value);
        balance.Value = new CurrencyAmount(balance.Value.Value - taken);
        return taken;
    }

    /// <summary>Sets a balance outright (a redeemed code's replacement, a top-up that spends all the gold).</summary>
    public void Replace(CurrencyType currency, CurrencyAmount amount) => Property(currency).Value = amount;

    /// <summary>Keeps a payment made into the wallet under its reason, in place of the last one of that reason.</summary>
    public void Record(WalletPayment payment) => payments[payment.Reason] = payment;

    /// <summary>The last payment of <paramref name="reason"/>; none when none was made.</summary>
    public WalletPayment? Paid(string reason) => payments.GetValueOrDefault(reason);

    public void Dispose()
    {
        gold.Dispose();
        crystals.Dispose();
        scrolls.Dispose();
    }

    private ReactiveProperty<CurrencyAmount> Property(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => gold,
        CurrencyType.Crystals => crystals,
        CurrencyType.Scrolls => scrolls,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "The wallet holds gold, crystals and scrolls."),
    };

    private static bool Acceptable(CurrencyAmount amount)
    {
        if (amount.Value >= 0 && double.IsFinite(amount.Value))
        {
            return true;
        }

        Logger.Warning(LogTag, "Negative value: " + amount);
        return false;
    }

    private static double ReadBalance(JToken node, string recordKey, string key)
    {
        var text = node.Get(key).AsString();
        if (text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        Logger.Warning(LogTag, $"\"{recordKey}\".\"{key}\" is missing or not a number ({text ?? "none"}); the balance starts at 0.");
        return 0;
    }
}

/// <summary>What one payment of <see cref="Reason"/> put into the wallet.</summary>
public sealed record WalletPayment(string Reason, CurrencyAmount Gold, CurrencyAmount Crystals, CurrencyAmount Scrolls);
