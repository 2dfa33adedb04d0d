using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>The reward for rating, its amount shown as "x{0}": taking it, closing it and the back button all take it.</summary>
public sealed class RewardRateAlert(double amount, Block? onTake)
    : YesNoAlert(AlertType.Positive, "RATE_REWARD_HEADER", "RATE_REWARD_MESSAGE", "RATE_REWARD_TAKE", "RATE_REWARD_TAKE", onTake, onTake)
{
    public double Amount { get; } = amount;

    public override IReadOnlyList<object?> MessageArguments => [Amount.ToString("0.##", CultureInfo.InvariantCulture)];
}
