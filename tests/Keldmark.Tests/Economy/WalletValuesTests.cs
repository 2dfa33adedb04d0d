using Halvorn.Keldmark.Game.Economy;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Tests.Economy;

public class WalletValuesTests
{
    [Theory]
    [InlineData(CurrencyType.Gold, 10.0, 10.0, true)]
    [InlineData(CurrencyType.Gold, 9.9999, 10.0, false)]
    [InlineData(CurrencyType.Crystals, 9.6, 10.4, true)]
    [InlineData(CurrencyType.Crystals, 9.4, 9.6, false)]
    [InlineData(CurrencyType.Scrolls, 2.5, 2.4, true)]
    [InlineData(CurrencyType.Scrolls, 2.5, 3.4, false)]
    public void A_spend_takes_what_its_currency_covers_and_never_more_than_the_balance(CurrencyType currency, double held, double price, bool covered)
    {
        var wallet = new Wallet(0, 0, 0);
        wallet.Replace(currency, held);
        Assert.Equal(covered, wallet.Covers(currency, price));
        var taken = wallet.Spend(currency, price);
        Assert.Equal(covered, taken != null);
        Assert.Equal(covered ? Math.Max(0, held - price) : held, wallet.Balance(currency).CurrentValue.Value, 9);
        Assert.True(wallet.Balance(currency).CurrentValue.Value >= 0);
    }

    [Fact]
    public void Every_change_is_published_even_of_zero_or_below_the_amounts_tolerance_and_refused_amounts_are_not()
    {
        var wallet = new Wallet(5, 0, 0);
        var seen = new List<double>();
        using var sub = wallet.Gold.Subscribe(g => seen.Add(g.Value));
        Assert.True(wallet.Earn(CurrencyType.Gold, 0));
        Assert.True(wallet.Earn(CurrencyType.Gold, 0.000001));
        Assert.False(wallet.Earn(CurrencyType.Gold, -1));
        Assert.False(wallet.Earn(CurrencyType.Gold, double.NaN));
        Assert.Null(wallet.Spend(CurrencyType.Gold, -1));
        Assert.Equal([5.0, 5.0, 5.000001], seen);
    }

    [Fact]
    public void The_written_balances_read_back_and_a_payment_is_kept_under_its_reason()
    {
        var wallet = new Wallet(0.1 + 0.2, 47.699999999999996, 7.7);
        var json = new JObject { ["subscription"] = true };
        wallet.Write(json);
        Assert.Equal("{\"subscription\":true,\"crystals\":\"47.699999999999996\",\"scrolls\":\"7.7\",\"gold\":\"0.30000000000000004\"}",
            json.ToString(Newtonsoft.Json.Formatting.None));
        var back = Wallet.Read(json, "shopping_manager", (300, 50, 4));
        Assert.Equal((0.1 + 0.2, 47.699999999999996, 7.7), (back.Gold.CurrentValue.Value, back.Crystals.CurrentValue.Value, back.Scrolls.CurrentValue.Value));

        Assert.Null(back.Paid(Wallet.BattleReward));
        back.Record(new WalletPayment(Wallet.BattleReward, 12, 0, 1));
        back.Record(new WalletPayment(Wallet.BattleReward, 30, 2, 0));
        Assert.Equal(new WalletPayment(Wallet.BattleReward, 30, 2, 0), back.Paid(Wallet.BattleReward));
    }

    [Fact]
    public void A_screens_changes_start_at_the_follow_are_taken_once_and_move_to_a_new_games_wallet()
    {
        var first = new Wallet(0, 0, 0);
        var changes = new WalletChanges(CurrencyType.Gold, CurrencyType.Scrolls);
        first.Earn(CurrencyType.Gold, 1);
        Assert.False(changes.Take(first));
        first.Earn(CurrencyType.Crystals, 1);
        Assert.False(changes.Take(first));
        first.Earn(CurrencyType.Scrolls, 1);
        Assert.True(changes.Take(first));
        Assert.False(changes.Take(first));

        var second = new Wallet(0, 0, 0);
        Assert.False(changes.Take(second));
        first.Earn(CurrencyType.Gold, 1);
        Assert.False(changes.Take(second));
        second.Replace(CurrencyType.Gold, 9);
        Assert.True(changes.Take(second));
    }
}
