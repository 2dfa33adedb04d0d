using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>The ask for a review in the store: the review button rates the game; not now, closing it and back postpone.</summary>
public sealed class ReviewRateAlert(Block? onRated, Block? onPostpone)
    : YesNoAlert(AlertType.Positive, "RATE_REVIEW_HEADER", "RATE_REVIEW_MESSAGE", "RATE_REVIEW_OK", "RATE_REVIEW_LATER", onRated, onPostpone);
