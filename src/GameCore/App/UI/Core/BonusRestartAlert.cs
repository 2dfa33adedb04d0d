
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A redeemed code is applied when the game starts again: a notice with an OK button (back closes it too).</summary>
public sealed class BonusRestartAlert()
    : YesNoAlert(AlertType.Positive, "BONUS_RESTART_TITLE", "BONUS_RESTART_MESSAGE", "BONUS_OK", "BONUS_OK", null, null)
{
    public override bool HasCancelButton => false;
}
