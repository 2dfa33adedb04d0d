using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The save was written by a newer version of the game, which this one must not overwrite: play on without saving
/// (the first answer), or quit. Nobody there to answer takes the first: nothing is written either way.
/// </summary>
public sealed class NewerSaveQuestion(int version, Block onPlayWithoutSaving, Block onQuit) : SaveQuestion(onPlayWithoutSaving, onQuit), ISafeAnswerAlert
{
    public const string HeaderKey = "HVGC_NEWER_SAVE_HEADER";
    public const string MessageKey = "HVGC_NEWER_SAVE_MESSAGE";
    public const string PlayKey = "HVGC_NEWER_SAVE_PLAY";
    public const string QuitKey = "HVGC_NEWER_SAVE_QUIT";

    /// <summary>The save's game-entry version.</summary>
    public int Version { get; } = version;

    public string SafeAnswerDescription => "playing without saving, the save left as it is";

    public void TakeSafeAnswer() => PlayWithoutSaving();

    public void PlayWithoutSaving() => Answer(true);

    public void Quit() => Answer(false);
}
