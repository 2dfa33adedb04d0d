namespace Halvorn.Keldmark.Game;

/// <summary>
/// What the tower's systems pay with: the player's gold, crystals and scrolls. A payment calls <c>onSuccess</c> once it
/// has gone through, which may be later than the call (after a purchase dialog); a refused payment calls <c>onFail</c>.
/// The tower reaches it through <see cref="TowerPayments.Of"/>, so one assignment on the world decides who pays.
/// </summary>
public interface ITowerPayments
{
    CurrencyAmount Gold { get; }

    CurrencyAmount Crystals { get; }

    CurrencyAmount Scrolls { get; }

    /// <summary>Whether missing gold may be made up with crystals at all (the economy's switch).</summary>
    bool CanUseCrystalsAndGold { get; }

    /// <summary>Takes gold; with <paramref name="tryToUseCrystals"/> the economy may make up missing gold with crystals.</summary>
    bool TakeGold(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail, bool tryToUseCrystals);

    bool TakeCrystals(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail);

    bool TakeScrolls(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail);

    /// <summary>Gives back or grants gold.</summary>
    void AddGold(CurrencyAmount amount);

    /// <summary>Gives back or grants crystals.</summary>
    void AddCrystals(CurrencyAmount amount);

    void AddScrolls(CurrencyAmount amount);
}

/// <summary>
/// The player's purse kept in memory: a payment goes through at once when the amount is held and is refused
/// otherwise (there is no purchase dialog here). Crystals live in the shopping manager's wallet.
/// </summary>
public sealed class LocalTowerPayments : ITowerPayments
{
    private readonly ShoppingManager? shopping;
    private CurrencyAmount crystals;

    public LocalTowerPayments(ShoppingManager? shopping = null)
    {
        this.shopping = shopping;
    }

    public CurrencyAmount Gold { get; private set; }

    public CurrencyAmount Crystals => shopping?.Crystals ?? crystals;

    public CurrencyAmount Scrolls { get; private set; }

    public bool CanUseCrystalsAndGold => false;

    public bool TakeGold(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail, bool tryToUseCrystals)
    {
        if (amount < CurrencyAmount.zero || Gold < amount)
        {
            DelegateUtils.SafeInvoke(onFail);
            return false;
        }

        Gold -= amount;
        onSuccess?.Invoke();
        return true;
    }

    public bool TakeCrystals(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail)
    {
        if (amount < CurrencyAmount.zero || Crystals < amount)
        {
            DelegateUtils.SafeInvoke(onFail);
            return false;
        }

        if (shopping != null)
        {
            shopping.TakeCrystals(amount, onSuccess, onFail);
            return true;
        }

        crystals -= amount;
        onSuccess?.Invoke();
        return true;
    }

    public bool TakeScrolls(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail)
    {
        if (amount < CurrencyAmount.zero || Scrolls < amount)
        {
            DelegateUtils.SafeInvoke(onFail);
            return false;
        }

        Scrolls -= amount;
        onSuccess?.Invoke();
        return true;
    }

    public void AddGold(CurrencyAmount amount) => Gold += amount;

    public void AddCrystals(CurrencyAmount amount)
    {
        if (shopping != null)
        {
            shopping.AddCrystals(amount);
        }
        else
        {
            crystals += amount;
        }
    }

    public void AddScrolls(CurrencyAmount amount) => Scrolls += amount;
}

/// <summary>Where the tower's systems find the payments of a world.</summary>
public static class TowerPayments
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameWorld, ITowerPayments> Payments = new();

    /// <summary>The world's payments; a purse in memory over the world's shopping manager when none was set.</summary>
    public static ITowerPayments Of(GameWorld world)
    {
        if (!Payments.TryGetValue(world, out var payments))
        {
            payments = new LocalTowerPayments(world.ShoppingManager);
            Payments.AddOrUpdate(world, payments);
        }

        return payments;
    }

    public static void Set(GameWorld world, ITowerPayments payments) => Payments.AddOrUpdate(world, payments);
}
