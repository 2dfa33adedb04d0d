using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The map as a player meets it: the main screen's map button opens a drawn map (land, a road through the figures of
/// the places, the road travelled up to the player's pin), brought to the player's place; a drag moves it by the
/// drag's length, and a press on the first place opens that castle's panel.
/// </summary>
public sealed class MapDrawnWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The shipped main map's places.</summary>
    private const int Entities = 33;

    private static readonly float Scale = MapLayout.LayoutScale(Width, Height);

    /// <summary>Castle 1 (level 2), island 2, castle 3 and boss 5 won: the player stands at place 6 (the chest 4 and portal 6 do not hold the road).</summary>
    private const int Current = 6;

    /// <summary>The scroll that shows place 6 (532 units down) the margin above the view's foot.</summary>
    private static readonly float Opened = MapPath.Point(Current).Y - (568f * (1 - MapLayout.TopShare) - MapLayout.ShowMargin);

    private static (int X, int Y) Place(int index, float scrolled)
    {
        var p = MapLayout.ItemPixel(index, Entities, Width, Height, scrolled);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>A road sample's pixel: sample k·10 stands on place k.</summary>
    private static (int X, int Y) Road(int sample, float scrolled)
    {
        var road = new System.Numerics.Vector2[MapPath.SampleCount(Entities)];
        MapPath.Sample(Entities, road);
        var s = road[sample];
        return ((int)(s.X * Width), (int)(MapLayout.TopShare * Height + (s.Y - scrolled) * Scale));
    }

    private static string At((int X, int Y) p, string when) => p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture) + ":" + when;

    /// <summary>The main screen's map button, pressed by its name wherever the layout put it.</summary>
    private static string MapButton() => "@map:20";

    private static int Near(PngImage png, (int X, int Y) at, int radius, uint rgb, int tolerance = 16)
    {
        var (r0, g0, b0) = ((int)(rgb >> 16) & 0xFF, (int)(rgb >> 8) & 0xFF, (int)rgb & 0xFF);
        var n = 0;
        for (var y = at.Y - radius; y <= at.Y + radius; y++)
        for (var x = at.X - radius; x <= at.X + radius; x++)
        {
            if (x < 0 || y < 0 || x >= png.Width || y >= png.Height) continue;
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - r0) <= tolerance && Math.Abs(g - g0) <= tolerance && Math.Abs(b - b0) <= tolerance) n++;
        }

        return n;
    }

    private const uint Stone = 0x8E8A9E, Pin = 0xE5584F, RoadLine = 0xFFC83D, RoadAhead = 0xEADFC2, Water = 0x4FA8E0, PanelLight = 0xF6EEDC;

    /// <summary>With KELDMARK_SCREENS naming a folder (docs/screens), the screenshot is kept there under <paramref name="name"/>.</summary>
    private static void Keep(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("KELDMARK_SCREENS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(shot, Path.Combine(folder, name), overwrite: true);
        }
    }

    /// <summary>A player at wave 12 (the map open) with the first places of the road won.</summary>
    private static void FirstPlacesWon(string dir, string display)
    {
        SavedProgress.Write(dir, display, 12);
        SavedGame.Edit(Path.Combine(dir, "main.state"), game =>
        {
            var map = (JObject)game["map"]!;
            map["completed_entities"] = new JArray(5);
            map["castles"] = JArray.Parse(
                "[{'id': 1, 'level': 2, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}, {'id': 3, 'level': 1, 'time_to_next_giving': 100, 'time_to_next_recapture': 0}]");
            map["islands_info"] = JArray.Parse("[{'id': 2, 'amount': 1, 'timer': 0}]");
        });
    }

    [Fact]
    public void TheMapButtonOpensADrawnMapAtThePlayersPlaceThatADragMovesAndWhoseFirstPlaceOpensItsCastle()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-map-drawn-");
        try
        {
            using var x = new XvfbDisplay();
            FirstPlacesWon(dir.FullName, x.Display);

            // Opened from the main screen's map button: drawn, and scrolled to the player's place.
            var shot = Path.Combine(dir.FullName, "map.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "map-drawn+10", "--frame-time", "0.05", "--click", MapButton(),
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"event\":\"screen_open\",\"screen\":\"Map\"", r.Output);
            Assert.Contains("Desktop: ready marker map-drawn reached", r.Output);
            Assert.Contains("MapScreen: the map opens on the player's place " + Current + ", " + Opened.ToString("0", CultureInfo.InvariantCulture) + " units down", r.Output);
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            Assert.Equal((Width, Height), (png.Width, png.Height));
            Keep(shot, "map.png");

            // Castle 3 (place 2) stands as a castle: its left tower's stone wall.
            var castle = Place(2, Opened);
            var wall = ((int)(castle.X - 21 * Scale), (int)(castle.Y + 18 * Scale));
            Assert.True(Near(png, wall, 3, Stone, 12) > 15, "no castle wall at " + wall);
            // The road travelled (its gold line) between places 2 and 3; ahead, pale, between places 6 and 7.
            var travelled = Road(25, Opened);
            Assert.True(Near(png, travelled, 2, RoadLine, 20) > 5, "no travelled road at " + travelled);
            var ahead = Road(65, Opened);
            Assert.True(Near(png, ahead, 3, RoadAhead, 12) > 15, "no road ahead at " + ahead);
            Assert.True(Near(png, ahead, 3, RoadLine, 20) < 3, "the road ahead is drawn as travelled");
            // The pin over the player's place (a recapturable castle: lifted over its badges).
            var place = Place(Current, Opened);
            var pin = (place.X, (int)(place.Y - (MapLayout.PinHeight + MapLayout.PinLift + 2) * Scale));
            Assert.True(Near(png, pin, 6, Pin, 16) > 40, "no pin over the player's place at " + pin);
            // A lake of the land in view.
            var lake = MapTerrain.Land(Entities).First(p => p.Kind == "lake" && p.At.Y - Opened > 40 && p.At.Y - Opened < 440);
            var water = ((int)(lake.At.X * Width), (int)(MapLayout.TopShare * Height + (lake.At.Y - Opened) * Scale));
            Assert.True(Near(png, water, 4, Water, 12) > 30, "no lake at " + water);

            // A drag down by 200 pixels in ten steps on the ground beside the road, then a press on the first place. The
            // map follows the pointer from where the drag began, past the first step (the drag threshold).
            var drag = (200 - 200 / 10) / Scale;
            var after = Opened - drag;
            var first = Place(0, after);
            var shot2 = Path.Combine(dir.FullName, "castle.png");
            var r2 = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "map-drawn+45", "--frame-time", "0.05", "--click", MapButton(),
                "--drag", "40,420:40,620:map-drawn+5:10", "--click", At(first, "map-drawn+30"),
                "--screenshot", shot2, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r2.ExitCode == 0, $"exit {r2.ExitCode}: {r2.Error}");
            Assert.DoesNotContain("Exception", r2.Output + r2.Error);
            var dragged = r2.Output.IndexOf("MapScreen: the map was dragged to ", StringComparison.Ordinal);
            Assert.True(dragged >= 0, r2.Output);
            var units = int.Parse(new string(r2.Output[(dragged + "MapScreen: the map was dragged to ".Length)..].TakeWhile(char.IsDigit).ToArray()), CultureInfo.InvariantCulture);
            Assert.InRange(units, after - 4, after + 4);
            Assert.Contains("MapScreen: attack panel opened for map entity 1", r2.Output[dragged..]);
            // The castle's panel is up at the foot of the map.
            Keep(shot2, "map-castle.png");
            var close = AttackPanelView.CloseButtonPixel(Width, Height);
            Assert.True(Near(PngImage.Load(shot2), ((int)close.X - 40, (int)close.Y + 40), 8, PanelLight, 10) > 200, "no castle panel");
        }
        finally { dir.Delete(true); }
    }
}
