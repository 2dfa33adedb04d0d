using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The world views in the window: status effects on the road's enemies, dragging the tower view, slot taps, aiming.</summary>
public sealed class WorldViewWindowTests
{
    /// <summary>Runs the stand-in world (a new player's first game) for <paramref name="frames"/> frames with <paramref name="extra"/> options.</summary>
    internal static PngImage World(int frames, string name, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-{name}-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AStunnedAndBurningEnemyShowsItsStatusIconsAndFlames()
    {
        // The debug keys stun the road's enemies and set them on fire through the simulation; the views show the
        // stun icon (yellow badge) and the burn icon (orange badge) over them, and the flames on them.
        string[] keys = ["--start-battle", "--press-key", "F10:215", "--press-key", "F11:225", "--press-key", "F10:245", "--press-key", "F11:255"];
        var struck = World(280, "world-stunned", keys);
        var plain = World(280, "world-plain", "--start-battle");
        const uint stun = 0xF2C230, burn = 0xF0752A, flames = 0xFF8C26;
        int Road(PngImage png, uint rgb, int tolerance = 6) => Count(png, 110, 380, 540, 600, rgb, tolerance);
        Assert.True(Road(struck, stun) > 12, $"stun icon pixels {Road(struck, stun)}");
        Assert.True(Road(struck, burn) > 12, $"burn icon pixels {Road(struck, burn)}");
        Assert.True(Road(struck, flames, 30) > Road(plain, flames, 30), $"flames {Road(struck, flames, 30)} against {Road(plain, flames, 30)}");
        Assert.True(Road(plain, stun) + Road(plain, burn) < 6, $"status icons on enemies no one struck: {Road(plain, stun)} {Road(plain, burn)}");
    }
}
