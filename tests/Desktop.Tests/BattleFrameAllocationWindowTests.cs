using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// What a battle fought in the window allocates a frame once its first second is over, as the frame-times report gives
/// it: a battle of a tower with eight defenders at waves 5, 30 and 100, started by its start button (<c>--start-battle</c>:
/// a scripted pointer press would add the named boxes' logging that window tests read to every frame's bytes). The
/// game's step runs every other frame, so anything that allocates at every step (a watcher's closure, a record made per
/// look) shows in half the frames, and anything made for each unit that comes (a view's binding to the battle's clock,
/// a boost's look, a kind's objects at a new high, a filter past its room, a harm's particles) in a good part of them,
/// and a first use (a panel's first showing, a missile's first look, a road unit's first figure of a kind, a shared
/// object made at its first read) in a frame or two. A skill's cast and the layout write their log lines from buffers of their own (their numbers
/// without the runtime's formatting of a float, which makes an object), a cast finds the step's points and the area
/// searches' room made before the battle's steps, the step's damage records have room for the wave's crowd before its
/// steps, the host's behaviour lists have room for the crowd's figures once the views have made their copies, the
/// heads-up display's panels, speed caption and badges lay out in room made with them, the stuns' tints are made with
/// the figures, and the city behind the battle writes its fair's line again only when what it reads changes. The
/// piercing missiles' struck lists, the battle's list of flying missiles, the lists a wave's sets are cut into groups
/// with, the shown road units' list and a caster's components get their room before the battle's steps; a volley's
/// paths have room for its projectiles, a figure effect's hide and the camera's eased moves are kept for their next
/// use, the first sound cue's line is written from a buffer, and the battle's panels wake once the display is up (a
/// label enabled again makes its text anew only for a new language). The chance maps of hits are made with room for
/// their kinds, the stuns' view has room for a crowd's ended and gone units, the analytics file's path is made in the
/// first frames and the camera's move of a floor's scroll with the floor column. The start screen's closing slides the
/// top bar out and in with its two kept slides and the main bar's kept settings, keeps the closed screen in tables made
/// with room, and checks the lessons in kept lists without a closure; the new-enemy screen's request after it is a kept
/// wait counted by a frame callback, not a request and two routines made for it; a volley of arrows or a blast of ice
/// ends by a kept timed call and finishes when its animation ends, a strike from above goes back by a kept timed call;
/// the tower units' attacks, the views' and the game's removal lists, the skill view's aims, the framing's set of
/// targets, the bosses heard and the enemies to show have room made ahead; the kinds' default comparers of harms,
/// stuns and skills are made with their tables, a missile view leaves its list by a search of references, the sound
/// cues' list of stabbing missiles and the totem's empty attack are made with their systems, and a numbered attack's
/// name is a literal. The last first uses are made before the battle's steps too: the battle record's list of the floors
/// the camera was taken to has room for the tower's floors (a floor's first blow grew it), the shared zero point the
/// point pool keeps out is made with the pool's room and the torrent's toss direction is read with its system (each was
/// made at its first read, the first ended missile's and the first torrent's), and a tower unit's figure makes its
/// animation entries and lists ahead (a forced attack's drop of a queued entry grew its list). No measured frame
/// allocates.
/// </summary>
public sealed class BattleFrameAllocationWindowTests
{
    /// <param name="wave">The battle's wave.</param>
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(100)]
    public void A_battle_s_frames_after_its_first_second_allocate_nothing(int wave) =>
        Measure(wave, "--start-battle");

    /// <summary>
    /// The same battle started as a player starts it: the pointer presses the battle button under the floors (by the
    /// layout's pixels, so that the run logs no named boxes), 60 frames after the display is up.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(100)]
    public void A_battle_started_by_a_press_on_its_button_allocates_nothing_after_its_first_second(int wave) =>
        Measure(wave, "--click", BattleButton + ":60");

    /// <summary>The middle of the battle button of the display between battles, in the layout's pixels.</summary>
    private const string BattleButton = "270,779";

    private static void Measure(int wave, params string[] start)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-bytes-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, gold: 5000, towerLevel: 30,
                units: [(1, 40), (5, 40), (2, 40), (3, 40), (10, 40), (11, 40), (12, 40), (20, 40)],
                placed: [(1, 10), (5, 11), (2, 12), (3, 13), (10, 14), (11, 15), (12, 16), (20, 17)]);
            var r = GameProcess.Run([.. GameProcess.AfterHud, .. start, "--frame-time", "0.016667", "--seed", "1",
                "--frame-times", "120:1120", "--frames", "1121", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("Battle heads-up display ready", r.Output);
            var m = Regex.Match(r.Output, @"frames 120-1120: .*?(\d+) B allocated on the main thread, (\d+) B a frame, in (\d+) of (\d+) frames");
            Assert.True(m.Success, r.Output);
            int allocating = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), frames = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            Assert.Equal(1001, frames);
            // The battle button started the wave's battle, and its skills were still cast at the end of the measured frames.
            Assert.Contains("The host follows the battle of the game's StartWaveBattle request", r.Output);
            Assert.Matches(@"Battle: the player's cast \d+: .* in step [3-9]\d\d\b", r.Output);
            Assert.True(allocating == 0 && long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) == 0, $"{allocating} of {frames} frames allocate: {m.Value}");
        }
        finally
        {
            try { dir.Delete(true); }
            catch (IOException) { }
        }
    }
}
