using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

// Requests of the economy, the city, the map, the tower and the units. A request is removed by the system that
// serves it; the kinds marked one-frame end with the step.

public sealed class AddGold : IEcsAutoReset
{
    public CurrencyAmount amount;

    public void Reset() => amount = CurrencyAmount.zero;
}

