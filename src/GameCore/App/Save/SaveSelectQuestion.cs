using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>The cloud copy is newer than the local one: the player picks one (times in total-time seconds).</summary>
public sealed class SaveSelectQuestion(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    : SaveQuestion(onLocalSelected, onCloudSelected), ISafeAnswerAlert
{
    /// <summary>The question is only asked when the cloud copy holds more play time, so that copy is the one to keep.</summary>
    public string SafeAnswerDescription => "keeping the cloud copy, which holds more play time";

    public void TakeSafeAnswer() => SelectCloud();

    public long LocalSaveTime { get; } = localSaveTime;

    public long CloudSaveTime { get; } = cloudSaveTime;

    /// <summary>When the copy on the device was written (UTC), where known.</summary>
    public DateTime? LocalWrittenUtc { get; init; }

    /// <summary>When the cloud copy was written (UTC), where known.</summary>
    public DateTime? CloudWrittenUtc { get; init; }

    public void SelectLocal() => Answer(true);

    public void SelectCloud() => Answer(false);
}
