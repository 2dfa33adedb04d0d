
namespace Halvorn.GameCore.App.Analytics;

/// <summary>A service that keeps what it reports in memory until it is flushed.</summary>
public interface IBufferedAnalytics
{
    /// <summary>Called once per frame after the frame's work with the frame's real time.</summary>
    void OnFrame(float unscaledDeltaSeconds);

    /// <summary>Writes out everything kept, now.</summary>
    void Flush();

    /// <summary>Forgets everything kept, unwritten (the player did not agree to it being sent).</summary>
    void Discard();
}
