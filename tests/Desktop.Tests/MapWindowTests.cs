using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The world map in the window: opened by its debug key, a castle tapped, attacked.</summary>
public sealed class MapWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The shipped main map's entities; the first (index 0) is the castle 1, the second the island 2 under its cloud.</summary>
    private const int Entities = 33;

    private static (int X, int Y) Tile(int index)
    {
        var f = MapScreen.ItemFraction(index, Entities);
        return ((int)(f.X * Width), (int)(f.Y * Height));
    }

    private static (int X, int Y) Attack()
    {
        var p = AttackPanelView.AttackButtonPixel(Width, Height);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>Pixels near (x, y) within <paramref name="radius"/> that are close to the colour given.</summary>
    private static int Near(PngImage png, (int X, int Y) at, int radius, (int R, int G, int B) colour, int tolerance = 24)
    {
        var n = 0;
        for (var y = at.Y - radius; y <= at.Y + radius; y++)
        for (var x = at.X - radius; x <= at.X + radius; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance) n++;
        }

        return n;
    }

    private static readonly (int, int, int) Stone = (0x8E, 0x8A, 0x9E);
    private static readonly (int, int, int) Cloud = (250, 250, 252);
    private static readonly (int, int, int) Danger = (0xE5, 0x58, 0x4F);

    private static string Click((int X, int Y) p, int frame) => p.X + "," + p.Y + ":" + frame;

    [Fact]
    public void TheMapKeyOpensTheMapWithItsCastleAndItsCloudsAndACastleTapOpensItsAttackPanel()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "map.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "70", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(Tile(0), 45), "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("MapScreen: map shown with 33 entities", r.Output);
            Assert.Contains("MapScreen: attack panel opened for map entity 1", r.Output);
            var png = PngImage.Load(shot);
            Assert.Equal((Width, Height), (png.Width, png.Height));

            // The castle's stone tile at its place (left of its sword), the island beside it under a white cloud.
            var castle = Tile(0);
            Assert.True(Near(png, (castle.X - 22, castle.Y), 6, Stone) > 100, "no castle tile drawn at " + castle);
            var island = Tile(1);
            Assert.True(Near(png, island, 8, Cloud, 6) > 250, "no cloud over the island at " + island);

            // The panel's attack button in its red at the bottom right.
            Assert.True(Near(png, (Attack().X - 40, Attack().Y), 6, Danger) > 100, "no attack button drawn at " + Attack());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void TheAttackButtonStartsTheCastlesBattleAndTheMapClosesOnceItsLocationHasLoaded()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-attack-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "battle.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "160", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", Click(Tile(0), 45), "--click", Click(Attack(), 60), "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var floors = r.Output.IndexOf("MapScreen: attack on map entity 1: the battle floors are asked for", StringComparison.Ordinal);
            var battle = r.Output.IndexOf("MapScreen: attack on map entity 1: the battle is asked for", StringComparison.Ordinal);
            var closed = r.Output.IndexOf("MapScreen: the battle's location has loaded: the map closes", StringComparison.Ordinal);
            Assert.True(floors >= 0 && battle > floors && closed > battle, r.Output);
            Assert.Contains("\"screen\":\"StartOfBattle\"", r.Output[closed..]);
            Assert.DoesNotContain("Exception", r.Output + r.Error);

            // The map has gone: no castle tile and no attack button where they stood.
            var png = PngImage.Load(shot);
            Assert.True(Near(png, (Tile(0).X - 22, Tile(0).Y), 6, Stone) < 20, "the map still shows its castle");
            Assert.True(Near(png, (Attack().X - 40, Attack().Y), 6, Danger) < 20, "the attack panel still shows");
        }
        finally { dir.Delete(true); }
    }
}
