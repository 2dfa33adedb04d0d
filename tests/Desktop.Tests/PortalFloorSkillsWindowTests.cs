using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.UI.Map;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A portal's battle fights on the floors the portal prescribes, with the floor skills they name: at wave 20, with the
/// keys of the main map's first portal, its attack from the map gives the battle's first floor the push and its second
/// the sand spikes, each with its button on the battle display, whose press casts it.
/// </summary>
public sealed class PortalFloorSkillsWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The main map's entities, and the place among them of the first portal (map entity 6).</summary>
    private const int Entities = 33, Portal = 5;

    /// <summary>The button of the cards that announce the portals and then their chest, at the first portal's first tap.</summary>
    private const string CardButton = "270,578";

    private static string At(System.Numerics.Vector2 p, string frame) => ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture) + ","
        + ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + frame;

    [Fact]
    public void ThePortalsFloorsCarryTheirSkillsWithTheirButtonsAndAPressCastsOne()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-portal-floors-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => MapWindowTests.HoldRecapturableCastle((Newtonsoft.Json.Linq.JObject)game["map"]!, 3));
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "360", "--frame-time", "0.05", "--press-key", "F5:20",
                "--click", At(MapLayout.ItemPixel(Portal, Entities, Width, Height), "45"), "--click", CardButton + ":75",
                "--click", CardButton + ":100", "--click", At(AttackPanelView.AttackButtonPixel(Width, Height), "125"), "--click", "@floor-skill-1:300", "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 150);
            var log = r.Output + r.Error;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", log);
            Assert.Contains("MapScreen: attack panel opened for map entity 6", log);
            // The ground floor's button cast the portal's push; the second floor's, the sand spikes, stands ready and blue.
            Assert.Contains("FloorSkills: floor skill cast on floor 1: PushActiveSkill", log);
            var (bx, by, bw, bh) = WorldBoxes.Of(log, "floor-skill-2");
            int cx = bx + (bw / 2), cy = by + (bh / 2);
            Assert.True(Count(PngImage.Load(shot), cx - 26, cy - 26, cx + 26, cy + 26, 0x4F9BE8, 12) > 600, "the second floor's skill button is missing");
        }
        finally { dir.Delete(true); }
    }
}
