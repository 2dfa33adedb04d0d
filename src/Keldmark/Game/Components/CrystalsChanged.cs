using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class CrystalsChanged : IEcsAutoReset
{
    public CurrencyAmount crystalsTaked;

    public void Reset() => crystalsTaked = CurrencyAmount.zero;
}

