using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Which slots' units are seen in a battle: the Griffin Rider in the flying-unit slot stays in sight at its slot's place
/// while it fights (as the flier it goes out as); the Siege Ram's figure leaves its slot by the tower's door, as the
/// ram fights on the road (sent by its button). At wave 30 the tower has three floors; both slots are in cell 10 of the
/// ground floor (the flier's over the second floor's ground by the tower, the ram's on the first floor's road), looked
/// for where the run's log gives their boxes; in the battle the camera rises to the top floor, and the floor column's
/// ground floor button brings the slots back into view.
/// </summary>
public sealed class SlotFiguresWindowTests
{
    /// <summary>The Griffin Rider's golden body, lit a little differently in its slot and in flight.</summary>
    private const uint Rider = 0xEAA843;

    /// <summary>The Siege Ram's grey timbers.</summary>
    private const uint Ram = 0xA39A95;

    /// <summary>The flying-unit slot the Griffin Rider stands in and the ram slot of the Siege Ram, both in cell 10 of the ground floor.</summary>
    private const string FlierSlot = "flyingunit-1-10", RamSlot = "batteringram-1-10";

    /// <summary>The slot's box where the run's log last gave it, held to the window, 16 pixels wider each side (a figure stands over its slot's edges).</summary>
    private static (int X0, int Y0, int X1, int Y1) Box(string log, string name)
    {
        var (x, y, w, h) = WorldBoxes.Of(log, name);
        Assert.True(y >= 0 && y + h <= 960, $"the slot {name} stands out of the window: {y} to {y + h}");
        return (Math.Max(0, x - 16), Math.Max(0, y - 16), Math.Min(540, x + w + 16), Math.Min(960, y + h + 16));
    }

    private static int Count(PngImage png, (int X0, int Y0, int X1, int Y1) box, uint rgb, int tolerance) =>
        SceneShots.Count(png, box.X0, box.Y0, box.X1, box.Y1, rgb, tolerance);

    private static (PngImage Png, string Log) Shot(string name, int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-slot-figures-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 30, 0, towerLevel: 6, units: [(30, 1), (62, 1)], placed: [(30, 10), (62, 10)]);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-time", "0.016667", .. extra, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void In_a_battle_started_by_a_press_the_flier_is_seen_at_its_slot_while_the_ram_has_left_its_slot()
    {
        var (idle, idleLog) = Shot("idle", 30);
        var rider = Count(idle, Box(idleLog, FlierSlot), Rider, 30);
        var ram = Count(idle, Box(idleLog, RamSlot), Ram, 16);
        Assert.True(rider > 20, $"the Griffin Rider is not drawn in its slot between battles: {rider}");
        Assert.True(ram > 60, $"the Siege Ram is not drawn in its slot between battles: {ram}");

        // The wave's start button pressed; 170 frames later the battle is on.
        // Once the camera has panned up to the top floor, a press on the ground floor's button in the battle's floor
        // column brings that floor, with the ram's slot on its road, back into view.
        var (battle, battleLog) = Shot("battle", 200, ["--click", "@start:30", .. BattleControlsWindowTests.ToGround(120)]);
        var fighting = Count(battle, Box(battleLog, FlierSlot), Rider, 30);
        var gone = Count(battle, Box(battleLog, RamSlot), Ram, 16);
        Assert.True(fighting > 20, $"the Griffin Rider is not seen at its slot while it fights: {fighting}");
        Assert.True(gone < 10, $"the Siege Ram's figure stays in its slot in the battle: {gone}");
    }
}
