
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// An alert that a start-up step waits on and that has an answer losing nothing: taken, and logged, when nobody
/// can answer (no view can ask, or the run is unattended).
/// </summary>
public interface ISafeAnswerAlert
{
    /// <summary>What the safe answer does, for the log.</summary>
    string SafeAnswerDescription { get; }

    void TakeSafeAnswer();
}
