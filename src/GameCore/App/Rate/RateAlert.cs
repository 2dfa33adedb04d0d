using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>Do you like the game? The like button goes on (reward or review), the dislike button rates it bad, closing it postpones.</summary>
public sealed class RateAlert(Block? onLike, Block? onDislike, Block? onPostpone)
    : YesNoAlert(AlertType.Positive, "RATE_HEADER", "RATE_MESSAGE", "RATE_LIKE", "RATE_DISLIKE", onLike, onDislike)
{
    public Block? OnPostpone { get; } = onPostpone;

    public override void Dismiss() => Answer(OnPostpone);

    public override string? DismissText => "RATE_LATER";
}
