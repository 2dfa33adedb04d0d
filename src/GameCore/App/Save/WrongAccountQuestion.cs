/*
 * Gives the question about another cloud account its texts and its two answers. Accept and Decline
 * both end in the inherited Answer, with true or false, and TakeSafeAnswer takes the Decline path,
 * so it has the same effect as declining.
 */
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>A destructive yes/no alert: another cloud account; accepting gives up the local save, closing quits.</summary>
public sealed class WrongAccountQuestion(Block onAccept, Block onClose) : SaveQuestion(onAccept, onClose), ISafeAnswerAlert
{
    private const string HeaderKey = "HVGC_WRONG_ACCOUNT_ALERT_HEADER";
    private const string MessageKey = "HVGC_WRONG_ACCOUNT_ALERT_MESSAGE";
    private const string ActionKey = "HVGC_WRONG_ACCOUNT_ALERT_ACTION";
    private const string CloseKey = "HVGC_WRONG_ACCOUNT_ALERT_CLOSE";

    /// <summary>
    /// Describes what Decline leads to, so it has to change together with TakeSafeAnswer.
    /// </summary>
    public string SafeAnswerDescription => "keeping the local save and closing";

    public void TakeSafeAnswer() => Decline();

    /// <summary>
    /// This and the three texts below return keys, not wording to show as it stands.
    /// </summary>
    public string Header => HeaderKey;

    public string Message => MessageKey;

    public string Action => ActionKey;

    public string CloseText => CloseKey;

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);
}
