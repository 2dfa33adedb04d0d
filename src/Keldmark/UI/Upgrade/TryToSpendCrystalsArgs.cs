using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The spend-crystals question's arguments: the pressed price button (or none), what yes does, and an amount of its own (0 for none).</summary>
public sealed record TryToSpendCrystalsArgs(RectTransform? Button, Block? OnClick, CurrencyAmount CustomAmount) : IScreenArgs
{
    private const string CustomAmountKey = "custom_amount";

    public IEnumerable<(string Name, object? Value)> Reported => [(CustomAmountKey, CustomAmount.Value)];
}
