using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Topbar;

/// <summary>
/// The top bar's currency counters: each keeps its number equal to what the game's manager of that currency holds
/// (gold, crystals and scrolls of the shopping manager, the hell-mode keys, the PvP event's crowns and red crystals, the
/// roulette tickets), written at once on every change; a screen that grants currency may instead show an older amount
/// and have the counter count up to the real one in the first game second in which the counter is visible. While
/// <see cref="UpdateDisable"/> is set (a reward screen playing its own animation) the counters ignore changes and due
/// count-ups alike.
/// </summary>
public sealed class CurrencyCounters : IDisposable
{
    private readonly Dictionary<TopBarController.Currencies, Counter> counters = new();
    private readonly List<IDisposable> subscriptions = new();
    private EcsFilter<SecondPassedComponent>? secondPassed;

    /// <summary>The counters of one top bar, on its amount texts.</summary>
    public CurrencyCounters(IReadOnlyDictionary<TopBarController.Currencies, SmoothCurrencyCountText> texts)
    {
        foreach (var (kind, text) in texts)
        {
            // Gold, crystals and scrolls in the amount formatting; the event currencies as whole numbers.
            text.notUseAmountUtils = kind is not (TopBarController.Currencies.Gold or TopBarController.Currencies.Crystals or TopBarController.Currencies.Scrolls);
            counters[kind] = new Counter(text);
        }
    }

    /// <summary>While set, the counters ignore the wallets' changes and due count-ups; clearing it rewrites nothing by itself.</summary>
    public bool UpdateDisable { get; set; }

    /// <summary>The smooth text of a counter.</summary>
    public SmoothCurrencyCountText Text(TopBarController.Currencies kind) => counters[kind].Text;

    /// <summary>A count-up of the counter is due (shown before amount, counting once the counter is visible in a game second).</summary>
    public bool IsDue(TopBarController.Currencies kind) => counters[kind].Due;

    /// <summary>
    /// Follows the wallets of <paramref name="world"/> (the hell mode's keys in <paramref name="hellMode"/>, the tickets in
    /// <paramref name="tickets"/>, the crowns and red crystals in <paramref name="arena"/>) from now on: every number is written from its manager at once, then at once on each
    /// change; <paramref name="viewUpdates"/> drive the due count-ups (once a game second).
    /// </summary>
    public void Connect(GameWorld? world, HellModeManager? hellMode, RouletteManager? tickets, Observable<R3.Unit>? viewUpdates,
        PVPEventManager? arena, ShoppingManager? shopping)
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
        foreach (var counter in counters.Values)
        {
            counter.Read = null;
        }

        if (world == null)
        {
            return;
        }

        if (shopping?.Wallet is { } wallet)
        {
            Follow(TopBarController.Currencies.Gold, wallet.Gold);
            Follow(TopBarController.Currencies.Crystals, wallet.Crystals);
            Follow(TopBarController.Currencies.Scrolls, wallet.Scrolls);
        }

        if (hellMode is { } hell)
        {
            Follow(TopBarController.Currencies.HellModeKeys, () => hell.HellModeKeys, hell.OnHellModeKeysChanged);
        }

        if (arena is { } pvp)
        {
            Follow(TopBarController.Currencies.Crowns, () => pvp.Crowns, pvp.OnCrownsChanged);
            Follow(TopBarController.Currencies.RedCrystals, () => pvp.RedCrystals, pvp.OnRedCrystalsChanged);
        }

        if (tickets is { } roulette)
        {
            Follow(TopBarController.Currencies.Tickets, () => roulette.Tickets, roulette.OnTicketsChanged);
        }

        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        if (viewUpdates != null)
        {
            subscriptions.Add(viewUpdates.Subscribe(this, static (_, self) => self.OnViewUpdate()));
        }
    }

    // A balance of the wallet: every change after the present one.
    private void Follow(TopBarController.Currencies kind, ReadOnlyReactiveProperty<CurrencyAmount> balance) =>
        Follow(kind, () => balance.CurrentValue, balance.Skip(1));

    private void Follow(TopBarController.Currencies kind, Func<CurrencyAmount> read, Observable<CurrencyAmount> changes)
    {
        var counter = counters[kind];
        counter.Read = read;
        counter.Text.SetValue(read(), true);
        subscriptions.Add(changes.Subscribe(amount => UpdateInfo(kind, amount)));
    }

    /// <summary>Writes the amount at once, without counting (ignored while <see cref="UpdateDisable"/> is set).</summary>
    public void UpdateInfo(TopBarController.Currencies kind, CurrencyAmount amount)
    {
        if (!UpdateDisable)
        {
            counters[kind].Text.SetValue(amount, true);
        }
    }

    /// <summary>Shows <paramref name="beforeAmount"/> at once and has the counter count up to its manager's amount once it is next visible.</summary>
    public void SetUpdateAfterEnable(TopBarController.Currencies kind, CurrencyAmount beforeAmount)
    {
        var counter = counters[kind];
        counter.Text.SetValue(beforeAmount, true);
        counter.Due = true;
    }

    /// <summary>Shows the three amounts at once; nothing is due.</summary>
    public void SetBeforeAmount(CurrencyAmount gold, CurrencyAmount crystals, CurrencyAmount scrolls)
    {
        counters[TopBarController.Currencies.Gold].Text.SetValue(gold, true);
        counters[TopBarController.Currencies.Crystals].Text.SetValue(crystals, true);
        counters[TopBarController.Currencies.Scrolls].Text.SetValue(scrolls, true);
    }

    /// <summary>Counts gold, crystals and scrolls to their managers' amounts now.</summary>
    public void UpdateAmount()
    {
        CountUp(TopBarController.Currencies.Gold);
        CountUp(TopBarController.Currencies.Crystals);
        CountUp(TopBarController.Currencies.Scrolls);
    }

    /// <summary>Counts gold to its manager's amount now.</summary>
    public void UpdateAmountGold() => CountUp(TopBarController.Currencies.Gold);

    private void CountUp(TopBarController.Currencies kind)
    {
        var counter = counters[kind];
        if (counter.Read is { } read)
        {
            counter.Text.Value = read();
        }
    }

    /// <summary>Once a game second, unless held: each due count-up of a visible counter starts now; a hidden one keeps its mark.</summary>
    private void OnViewUpdate()
    {
        if (secondPassed == null)
        {
            return;
        }

        for (var i = 0; i < secondPassed.GetEntitiesCount(); i++)
        {
            if (UpdateDisable)
            {
                return;
            }

            foreach (var counter in counters.Values)
            {
                if (counter.Due && counter.Read is { } read && counter.Text.gameObject.activeInHierarchy)
                {
                    counter.Text.Value = read();
                    counter.Due = false;
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
    }

    private sealed class Counter(SmoothCurrencyCountText text)
    {
        public SmoothCurrencyCountText Text { get; } = text;

        public Func<CurrencyAmount>? Read;

        public bool Due;
    }
}
