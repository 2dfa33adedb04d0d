// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CrystalsForDeath")]
public sealed class CrystalsForDeath
{
    public CurrencyAmount amount;
}
