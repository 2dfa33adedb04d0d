using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The teleport at the far end of a floor's road: in a hell-mode battle enemies come through it on every floor below
/// the top, so it stands open at the road's end (where the floor's enemies enter with or without a window); a wave
/// battle has none. The player at wave 60 has four floors; a press on the floor column's first button brings the
/// camera down to the bottom floor, the second floor's road then at pixel rows 412 to 458.
/// </summary>
public sealed class FarTeleportWindowTests
{
    /// <summary>The teleport's light inner face.</summary>
    private const uint Portal = 0xD8C8FF;

    private static PngImage Shot(string name, params string[] battle)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-far-teleport-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 60, 0, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667", .. battle, "--click", "505,517:300",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_hell_battle_opens_a_teleport_at_the_far_end_of_the_floors_below_the_top_and_a_wave_battle_none()
    {
        var hell = Shot("hell", "--battle", "map:101");
        // The second floor's own teleport by the tower, and its far one at the road's end (beside the floor buttons).
        var own = Count(hell, 72, 430, 104, 460, Portal);
        var far = Count(hell, 488, 432, 524, 462, Portal);
        Assert.True(own > 60, $"the second floor's own teleport is not drawn: {own}");
        Assert.True(far > 30, $"the second floor's far teleport is not drawn at the road's end: {far}");
        // The bottom floor shows neither teleport.
        var bottom = Count(hell, 488, 575, 524, 605, Portal);
        Assert.True(bottom < 5, $"the bottom floor shows a far teleport: {bottom}");

        var wave = Shot("wave", "--start-battle");
        var waveOwn = Count(wave, 72, 430, 104, 460, Portal);
        var waveFar = Count(wave, 488, 432, 524, 462, Portal);
        Assert.True(waveOwn > 60, $"the second floor's own teleport is not where the camera should have it: {waveOwn}");
        Assert.True(waveFar < 5, $"a wave battle shows a far teleport: {waveFar}");
    }
}
