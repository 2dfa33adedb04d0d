
/*
 * Names the type handed to YesNoAlert; both redeemed-code alerts pass Positive.
 */
namespace Halvorn.GameCore.App.UI.Core;

public enum AlertType
{
    Positive = 0,
    Negative = 1,
    Destructive = 2,
    UserBuyBadge = 3,
}
