using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The covering-gold question's arguments: the full gold price, what yes does, and whether it is a purchase (else an upgrade).</summary>
public sealed record BuyByCrystalsAndGoldArgs(CurrencyAmount GoldCount, Block? OnClick, bool IsBuy) : IScreenArgs
{
    private const string GoldCountKey = "gold_count";
    private const string IsBuyKey = "is_buy";

    public IEnumerable<(string Name, object? Value)> Reported => [(GoldCountKey, GoldCount.Value), (IsBuyKey, IsBuy)];
}
