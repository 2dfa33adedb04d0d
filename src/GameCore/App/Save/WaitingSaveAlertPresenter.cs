/*
 * Wraps another presenter so that the start-up can tell which question it is waiting on. Each
 * method that asks something first reports a text through the waiting callback, then hands the
 * question to the inner presenter with both answers wrapped by Answered. Whichever answer is
 * chosen reports null and then runs the caller's own block.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The save feature's questions through <paramref name="inner"/>, telling <paramref name="waiting"/> what the start-up
/// waits for while a question is on screen (its name), and null once it is answered.
/// </summary>
internal sealed class WaitingSaveAlertPresenter(ISaveAlertPresenter inner, Action<string?> waiting) : ISaveAlertPresenter
{
    public void ShowRestoreAlert(Block onAccept, Block onCancel)
    {
        // Reported before the inner call: should the inner presenter answer at once, the null
        // still comes last and no text is left behind.
        waiting("the answer to the question whether to restore the found copy");
        inner.ShowRestoreAlert(Answered(onAccept), Answered(onCancel));
    }

    public void ShowSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    {
        waiting("the choice of the progress to keep");
        inner.ShowSelectAlert(localSaveTime, cloudSaveTime, Answered(onLocalSelected), Answered(onCloudSelected));
    }

    public void ShowSelectAlert(SaveSide local, SaveSide cloud, Block onLocalSelected, Block onCloudSelected)
    {
        waiting("the choice of the progress to keep");
        inner.ShowSelectAlert(local, cloud, Answered(onLocalSelected), Answered(onCloudSelected));
    }

    public void ShowWrongAccountAlert(Block onAccept, Block onClose)
    {
        waiting("the answer to the question of the other account");
        inner.ShowWrongAccountAlert(Answered(onAccept), Answered(onClose));
    }

    public void ShowNewerSaveAlert(int version, Block onPlayWithoutSaving, Block onQuit)
    {
        waiting("the answer to the newer version's save");
        inner.ShowNewerSaveAlert(version, Answered(onPlayWithoutSaving), Answered(onQuit));
    }

    /// <summary>
    /// A notice has no answer block that could clear a waiting text, so none is set.
    /// </summary>
    public void ShowDamagedSaveNotice(DamagedMainSave damage, long? restoredPlaySeconds) => inner.ShowDamagedSaveNotice(damage, restoredPlaySeconds);

    /// <summary>
    /// Null goes out before the answer runs, because the answer may open another question, whose
    /// own text a later null would wipe out.
    /// </summary>
    private Block Answered(Block answer) => () =>
    {
        waiting(null);
        answer();
    };
}
