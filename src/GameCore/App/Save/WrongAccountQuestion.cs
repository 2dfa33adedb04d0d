using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>A destructive yes/no alert: another cloud account; accepting gives up the local save, closing quits.</summary>
public sealed class WrongAccountQuestion(Block onAccept, Block onClose) : SaveQuestion(onAccept, onClose), ISafeAnswerAlert
{
    public string SafeAnswerDescription => "keeping the local save and closing";

    public void TakeSafeAnswer() => Decline();

    public string Header => SaveFeature.WrongAccountHeader;

    public string Message => SaveFeature.WrongAccountMessage;

    public string Action => SaveFeature.WrongAccountAction;

    public string CloseText => SaveFeature.WrongAccountClose;

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);
}
