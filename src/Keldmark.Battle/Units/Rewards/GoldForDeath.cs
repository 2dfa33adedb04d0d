// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

/// <summary>Gold for the kill: <see cref="amount"/> + (wave level − 1) × <see cref="waveLvlFactor"/>, times the gold factors.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.GoldForDeath")]
public sealed class GoldForDeath
{
    public CurrencyAmount amount;
    public float waveLvlFactor;
}
