/*
 * Checks that a marker records the frame of its first Reach and raises Reached for that one alone.
 */
namespace Halvorn.Engine.Tests.Core;

[Collection("Engine")]
public sealed class ReadyMarkerTests
{
    [Fact]
    public void AMarkerKeepsTheFrameItWasFirstReachedInAndIsAnnouncedOnce()
    {
        using var t = new TestHost();
        var heard = new List<(string, int)>();
        t.Host.Markers.Reached += (name, frame) => heard.Add((name, frame));
        t.Host.AddPhase(FramePhase.Update, () =>
        {
            // This reaches the marker again in frames 4 to 6, yet its frame stays 3 and heard gets
            // no second entry.
            if (t.Host.Time.frameCount >= 3) t.Host.Markers.Reach("world-ready");
        });

        t.Frames(2);
        Assert.Null(t.Host.Markers.FrameOf("world-ready"));
        t.Frames(4);
        Assert.Equal(3, t.Host.Markers.FrameOf("world-ready"));
        Assert.Equal([("world-ready", 3)], heard);
        Assert.Null(t.Host.Markers.FrameOf("hud-ready"));
    }
}
