using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The taken-gold notice's arguments: the gold just taken.</summary>
public sealed record TakedGoldArgs(CurrencyAmount Gold) : IScreenArgs
{
    private const string GoldKey = "gold";

    public IEnumerable<(string Name, object? Value)> Reported => [(GoldKey, Gold.Value)];
}
