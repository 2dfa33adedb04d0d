using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Which slots' units are seen in a battle: the Griffin Rider in the flying-unit slot stays in sight at its slot's place
/// while it fights (as the flier it goes out as); the Siege Ram's figure leaves its slot by the tower's door, as the
/// ram fights on the road (sent by its button). At wave 30 the tower has three floors; between battles the flier's slot
/// is on the second floor's ground by the tower (pixels about 167-214 by 431-478), the ram's on the first floor's road
/// (163-222 by 642-697); in the battle the camera rises to the top floor, so they stand lower (about 140-230 by
/// 740-830 and 110-240 by 860-955).
/// </summary>
public sealed class SlotFiguresWindowTests
{
    /// <summary>The Griffin Rider's golden body, lit a little differently in its slot and in flight.</summary>
    private const uint Rider = 0xEAA843;

    /// <summary>The Siege Ram's grey timbers.</summary>
    private const uint Ram = 0xA39A95;

    private static PngImage Shot(string name, int frames, params string[] extra)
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
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void In_a_battle_started_by_a_press_the_flier_is_seen_at_its_slot_while_the_ram_has_left_its_slot()
    {
        var idle = Shot("idle", 30);
        var rider = Count(idle, 167, 431, 214, 478, Rider, 30);
        var ram = Count(idle, 163, 642, 222, 697, Ram, 16);
        Assert.True(rider > 20, $"the Griffin Rider is not drawn in its slot between battles: {rider}");
        Assert.True(ram > 60, $"the Siege Ram is not drawn in its slot between battles: {ram}");

        // The wave's start button pressed; 170 frames later the battle is on.
        var battle = Shot("battle", 200, "--click", "@start:30");
        var fighting = Count(battle, 140, 740, 230, 830, Rider, 30);
        var gone = Count(battle, 110, 860, 240, 955, Ram, 16);
        Assert.True(fighting > 20, $"the Griffin Rider is not seen at its slot while it fights: {fighting}");
        Assert.True(gone < 10, $"the Siege Ram's figure stays in its slot in the battle: {gone}");
    }
}
