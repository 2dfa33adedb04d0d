using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>A save was found elsewhere while the local one is unusable: restore it, or start new.</summary>
public sealed class SaveRestoreQuestion(Block onAccept, Block onCancel) : SaveQuestion(onAccept, onCancel), ISafeAnswerAlert
{
    /// <summary>Restoring the found save loses nothing: the damaged local files are kept beside it.</summary>
    public string SafeAnswerDescription => "restoring the valid save found in the cloud slot";

    public void TakeSafeAnswer() => Accept();

    public void Accept() => Answer(true);

    public void Cancel() => Answer(false);
}
