using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// What a battle fought in the window allocates a frame once its first second is over, as the frame-times report gives
/// it: battles at waves 5, 30 and 100 of a tower with eight defenders, each started by its start button
/// (<c>--start-battle</c>: a scripted pointer press would add the named boxes' logging that window tests read to every
/// frame's bytes). The game's step runs every other frame, so anything that allocates at every step (a watcher's
/// closure, a record made per look) shows in half the frames; what is left is the first use of a kind (a new figure, a
/// kind first used in the battle) in a few of them. A wave's crowd (135 enemies at wave 100) has its storage made at
/// the wave's start: before, the steps in which it passed each kind's first block took some 280 KB at wave 100.
/// </summary>
public sealed class BattleFrameAllocationWindowTests
{
    /// <param name="wave">The battle's wave.</param>
    /// <param name="mostAllocatingFrames">The most of the 601 measured frames that may allocate.</param>
    /// <param name="mostBytesAFrame">The most bytes a measured frame may allocate on average.</param>
    /// <param name="castFrom">A game step from which on a defender's skill is still cast in the measured frames (the battle still runs).</param>
    [Theory]
    [InlineData(5, 40, 110, 300)]
    [InlineData(30, 90, 140, 300)]
    [InlineData(100, 160, 220, 250)]
    public void A_battle_s_frames_after_its_first_second_mostly_allocate_nothing(int wave, int mostAllocatingFrames, int mostBytesAFrame, int castFrom)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-bytes-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, gold: 5000, towerLevel: 30,
                units: [(1, 40), (5, 40), (2, 40), (3, 40), (10, 40), (11, 40), (12, 40), (20, 40)],
                placed: [(1, 10), (5, 11), (2, 12), (3, 13), (10, 14), (11, 15), (12, 16), (20, 17)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--start-battle", "--frame-time", "0.016667", "--seed", "1",
                "--frame-times", "120:720", "--frames", "721", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Battle heads-up display ready", r.Output);
            var m = Regex.Match(r.Output, @"frames 120-720: .*?(\d+) B allocated on the main thread, (\d+) B a frame, in (\d+) of (\d+) frames");
            Assert.True(m.Success, r.Output);
            int bytesAFrame = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), allocating = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                frames = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.Equal(601, frames);
            // The start button started the wave's battle, and its skills were still cast at the end of the measured frames.
            Assert.Contains("The host follows the battle of the game's StartWaveBattle request", r.Output);
            var lastCast = Regex.Matches(r.Output, @"Battle: the player's cast \d+: .* in step (\d+)").Select(c => int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
            Assert.True(lastCast >= castFrom, $"the last skill was cast in step {lastCast}");
            Assert.True(allocating <= mostAllocatingFrames, $"{allocating} of {frames} frames allocate: {m.Value}");
            Assert.True(bytesAFrame <= mostBytesAFrame, $"{bytesAFrame} B a frame: {m.Value}");
        }
        finally
        {
            try { dir.Delete(true); }
            catch (IOException) { }
        }
    }
}
