using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The spend-crystals question's arguments: the pressed price button (or none), what yes does, and an amount of its own (0 for none).</summary>
public sealed record TryToSpendCrystalsArgs(RectTransform? Button, Block? OnClick, CurrencyAmount CustomAmount) : IScreenArgs
{
    private const string CustomAmountKey = "custom_amount";

    public IEnumerable<(string Name, object? Value)> Reported => [(CustomAmountKey, CustomAmount.Value)];
}
