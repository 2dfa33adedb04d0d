using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Remembers that a balance a screen shows changed since the screen last asked, for screens that redraw their
/// counters and prices in their update. It follows one wallet at a time, from the moment it is told to; following
/// another wallet (a new game) lets go of the last one.
/// </summary>
public sealed class WalletChanges : IDisposable
{
    private readonly CurrencyType[] currencies;
    private readonly List<IDisposable> subscriptions = new();
    private Wallet? followed;
    private bool changed;

    public WalletChanges(params CurrencyType[] currencies)
    {
        this.currencies = currencies;
    }

    /// <summary>
    /// Whether a followed balance of <paramref name="wallet"/> changed since the last ask; the answer clears it. A
    /// wallet not followed yet is followed from now on, and what it did before is not a change.
    /// </summary>
    public bool Take(Wallet? wallet)
    {
        if (!ReferenceEquals(wallet, followed))
        {
            Dispose();
            followed = wallet;
            if (wallet != null)
            {
                foreach (var currency in currencies)
                {
                    subscriptions.Add(wallet.Balance(currency).Subscribe(this, static (_, self) => self.changed = true));
                }
            }

            changed = false;
            return false;
        }

        var was = changed;
        changed = false;
        return was;
    }

    public void Dispose()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }

        subscriptions.Clear();
        followed = null;
    }
}
