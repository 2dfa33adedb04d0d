using System.Numerics;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using R3;

namespace Halvorn.Keldmark.UI.Topbar;

/// <summary>
/// Gold and crystals gained on the main screen fly to their top-bar counters: when the wallet grows while the main
/// screen shows (no screen over it, no battle) and no other flight carries the gain (the drop system has nothing in the
/// air, the counters are not held for one) for <see cref="Settle"/> seconds, a few coins or crystals burst from the
/// middle of the world and fly to their counter. A light effect: the amounts themselves are never touched.
/// </summary>
public sealed class CurrencyGainFlights : IDisposable
{
    /// <summary>Seconds a gain waits for another flight to take it before its own coins set out.</summary>
    public const float Settle = 0.25f;

    /// <summary>The most icons one gain flies.</summary>
    public const int MaxIcons = 6;

    /// <summary>Where the coins burst from, as shares of the window (x from the left, y from the top): the middle of the world.</summary>
    public static readonly Vector2 Source = new(0.5f, 0.45f);

    private readonly Func<DropItemSystem?> drops;
    private readonly Func<bool> mainScreenShown;
    private readonly Func<Vector2> screenSize;
    private readonly CompositeDisposable subscriptions = new();
    private CurrencyAmount lastGold, lastCrystals;
    private float goldWait = -1, crystalWait = -1;

    /// <param name="shop">The shop whose currency gains fly.</param>
    /// <param name="drops">The drop system the flights go through, once there is one.</param>
    /// <param name="mainScreenShown">Whether the main screen shows with nothing over it and no battle on, and the counters are free.</param>
    /// <param name="screenSize">The window's size in screen pixels.</param>
    public CurrencyGainFlights(ShoppingManager shop, Func<DropItemSystem?> drops, Func<bool> mainScreenShown, Func<Vector2> screenSize)
    {
        this.drops = drops;
        this.mainScreenShown = mainScreenShown;
        this.screenSize = screenSize;
        lastGold = shop.Gold;
        lastCrystals = shop.Crystals;
        subscriptions.Add(shop.OnGoldChanged.Subscribe(this, static (amount, self) =>
        {
            if (amount > self.lastGold)
            {
                self.goldWait = Settle;
            }

            self.lastGold = amount;
        }));
        subscriptions.Add(shop.OnCrystalsChanged.Subscribe(this, static (amount, self) =>
        {
            if (amount > self.lastCrystals)
            {
                self.crystalWait = Settle;
            }

            self.lastCrystals = amount;
        }));
    }

    /// <summary>How many gains have flown so far.</summary>
    public int Flights { get; private set; }

    /// <summary>One frame of <paramref name="delta"/> seconds: a gain another flight took, or made off the main screen, is let go.</summary>
    public void Tick(float delta)
    {
        if (goldWait < 0 && crystalWait < 0)
        {
            return;
        }

        var system = drops();
        if (system == null || !mainScreenShown() || system.AmountItems > 0 || system.RunningSequences > 0)
        {
            goldWait = crystalWait = -1;
            return;
        }

        goldWait = Fly(goldWait, delta, system, static from => new SoftCurrencyGameDropItemData(from));
        crystalWait = Fly(crystalWait, delta, system, static from => new HardCurrencyGameDropItemData(from));
    }

    private float Fly(float wait, float delta, DropItemSystem system, Func<Vector3, DropItemData> drop)
    {
        if (wait < 0)
        {
            return wait;
        }

        wait -= delta;
        if (wait >= 0)
        {
            return wait;
        }

        var size = screenSize();
        // Screen points are y up.
        var from = new Vector3(size.X * Source.X, size.Y * (1 - Source.Y), 0);
        if (system.DropItem(drop(from), maxItemsAmount: MaxIcons) > 0)
        {
            Flights++;
        }

        return -1;
    }

    public void Dispose() => subscriptions.Dispose();
}
