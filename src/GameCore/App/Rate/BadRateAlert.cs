using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Rate;

/// <summary>After a dislike: a mail to support, or nothing; it calls nothing back in the rate prompt.</summary>
public sealed class BadRateAlert(Block? onMail)
    : YesNoAlert(AlertType.Negative, "RATE_BAD_HEADER", "RATE_BAD_MESSAGE", "RATE_BAD_MAIL", "RATE_BAD_CANCEL", onMail, null);
