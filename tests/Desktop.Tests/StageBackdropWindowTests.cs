using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A battle in stages in the window (the shipped castle of map entity 8, in two stages, attacked with
/// <c>--battle map:8</c>): the band of stage backdrops under the panels, and at the change of stage its strip scrolling
/// to the next stage's ridge while the castle of the stage left behind slides across and off the screen. A strong
/// tower's games start on copies of one first run's folder, made once for the class.
/// </summary>
public sealed class StageBackdropWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The ridge colours of the castle's two stages (background set 1): stone for the first, purple for the second.</summary>
    private const uint FirstRidge = 0x615D73;
    private const uint SecondRidge = 0x7A3E9D;

    /// <summary>The stone of an enemy castle's figure.</summary>
    private const uint CastleStone = 0xA49A8C;

    private static (PngImage Png, string Log) Shot(string name, int frames, string frameTime, Action<string>? prepare, params string[] extra)
    {
        var (log, png) = Steps(name, frames, frameTime, prepare, [], extra)[0];
        return (png, log);
    }

    /// <summary>
    /// A run as <see cref="Shot"/> that also pictures the frames <paramref name="shots"/> on its way: the steps of one game,
    /// each picture with the log up to it; the pictures in the order given, the run's last frame after them.
    /// </summary>
    private static (string Log, PngImage Png)[] Steps(string name, int frames, string frameTime, Action<string>? prepare, int[] shots, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-stages-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            prepare?.Invoke(dir.FullName);
            return PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", frameTime,
                "--data-dir", dir.FullName, "--seed", "1", .. extra], [.. shots.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))], timeoutSeconds: 120);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A data folder whose game has a tower of level 17 at wave 20 (two floors) with its archer and fire mage at level 30
    /// and a necromancer on the second floor: strong enough to win the castle's first stage in about 16 s. The three are
    /// defenders, which cast by themselves (the same with auto play on): a tap on their slots in a battle casts nothing.
    /// </summary>
    private void StrongTower(string dataDir)
    {
        SavedProgress.Write(first, dataDir, 20, towerLevel: 17, units: [(1, 30), (10, 30), (20, 30)], placed: [(20, 14)]);
    }

    [Fact]
    public void ABattleInStagesDrawsTheBandOfItsStageBackdropsAndAWaveBattleNone()
    {
        // The band lies across the world's sky under the speed button: the first stage's stone ridge of hills (the
        // attack comes in frame 120; the start badge has gone by frame 300).
        var (staged, stagedLog) = Shot("castle", 300, "0.016667", null, "--battle", "map:8");
        Assert.Contains("\"screen\":\"StartOfBattle\"", stagedLog);
        Assert.True(Count(staged, 120, 340, 400, 378, FirstRidge) > 5000, "the stage band's ridge is not drawn");
        Assert.True(Count(staged, 120, 312, 400, 330, 0x5B8FD9, 30) > 2000, "the band's sky is not drawn above its ridge");

        // The same place in a wave battle shows the world's plain sky.
        var (wave, _) = Shot("wave", 300, "0.016667", null, "--start-battle");
        Assert.True(Count(wave, 0, 340, 540, 378, FirstRidge) < 100, "a wave battle draws a stage band");
    }

    /// <summary>The stone of the player's tower's walls.</summary>
    private const uint TowerStone = 0x907F65;

    [Fact]
    public void TheBandStandsBehindTheTowerAndTheFieldOfAnUpperFloor()
    {
        // A two-floor tower reaches up into the band's rows: its upper floor's walls and field are drawn over the band,
        // which shows only where the world's sky does (here none of it).
        var (png, log) = Shot("behind", 300, "0.016667", StrongTower, "--battle", "map:8");
        Assert.Contains("WorldScene: The window attacks map entity 8", log);
        Assert.True(Count(png, 8, 340, 150, 378, TowerStone) > 1500, "the band covers the tower's upper floor");
        Assert.True(Count(png, 0, 340, 540, 378, FirstRidge) < 100, "the band is drawn over the world's floors");
    }

    /// <summary>
    /// A frame of the pause between the stages: with the defenders' own casts (the necromancer's dark clouds and hands
    /// among them) the first stage falls in frame 381, and the strip starts to scroll about 18 frames later; the end of
    /// the battle is counted from it.
    /// </summary>
    private const int PauseFrame = 387;

    [Fact]
    public void AtTheChangeOfStageTheStripShowsTheFirstStageInThePauseAndGoesWithTheBattle()
    {
        // During the pause before the new stage the band still shows the first stage only; the castle of the first
        // stage stands off the screen to the right.
        // The window attacks in frame 120 (when its display is up by then), so the battle's moments fall in fixed frames.
        // One game: the pause pictured with the log up to it, and the end 99 frames later.
        var steps = Steps("stages", PauseFrame + 99, "0.05", StrongTower, [PauseFrame], "--battle", "map:8");
        var ((pauseLog, pause), (_, after)) = (steps[0], steps[1]);
        Assert.Contains("WorldScene: The window attacks map entity 8", pauseLog);
        Assert.Contains("Stages: the battle moves to stage 2", pauseLog);
        // The band stands behind the floors: over this tower of two floors it shows only above the top floor, whose
        // upper edge the pause's log gives.
        var (_, floorsTop, _, _) = WorldBoxes.Of(pauseLog, "floor-2");
        var ridgeBottom = Math.Min(378, floorsTop);
        Assert.True(ridgeBottom - 340 >= 10, $"the top floor stands at {floorsTop}, over the band's ridge");
        Assert.True(Count(pause, 455, 340, 535, ridgeBottom, FirstRidge) > 80 * (ridgeBottom - 340) / 2, "the band does not show the first stage in the pause");
        Assert.True(Count(pause, 455, 340, 535, 378, SecondRidge) < 300, "the next stage's ridge shows before the scroll");
        Assert.True(Count(pause, 130, 405, 465, 465, CastleStone) < 200, "a castle stands in the middle of the upper floor before the slide");

        // The scroll itself cannot be caught here: the stage change takes the player's road units off the road, and a map
        // battle whose enemy has a tower while the player has no road unit is lost at the next second's check, a few
        // frames into the scroll; a lost battle without a result screen now ends at once, the band with it.
        // Once the battle has ended the band goes, and no castle is left on the screen.
        Assert.True(Count(after, 0, 340, 540, 378, SecondRidge) + Count(after, 0, 340, 540, 378, FirstRidge) < 300, "the band stays after the battle");
        Assert.True(Count(after, 130, 405, 465, 465, CastleStone) < 200, "the castle left behind is still on the screen");
    }
}
