/*
 * Reports a change of crystals with its amount; Reset sets zero, so a reused component carries no
 * earlier change.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CrystalsChanged : IEcsAutoReset
{
    public CurrencyAmount crystalsTaked;

    public void Reset() => crystalsTaked = CurrencyAmount.zero;
}

