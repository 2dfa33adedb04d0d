using System.Drawing;
using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The main view of a tower of two and of three floors, each floor with its units: every unit place drawn on the tower
/// stands in the world's band between the top bar and the battle row, clear of the main screen's buttons, and a press at
/// its drawn middle opens its slot's page (places stood under the right column's buttons, and a third floor's above
/// the top bar).
/// </summary>
public sealed class TowerPlacesReachWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The world's band of the main view in layout pixels: under the top bar, above the battle row.</summary>
    private const int BandTop = 64, BandBottom = 760;

    [Theory]
    [InlineData(12, 2)]
    [InlineData(26, 3)]
    public void Every_unit_place_of_the_tower_answers_a_press_at_its_drawn_middle(int wave, int floors)
    {
        // A unit on every unit place of the floors, so that each is drawn: three a floor from cell 10 on, cell 13 left
        // out (the place on the ground floor's additional tower, open only while that tower holds a unit that carries one).
        var cells = Enumerable.Range(10, 3 * floors + 1).Where(c => c != 13).ToArray();
        var units = TowerUnits[..cells.Length];
        var dir = Directory.CreateTempSubdirectory("keldmark-tower-places-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(first, data, wave, gold: 3000, towerLevel: 6, units: [.. units.Select(u => (u, 2))],
                placed: [.. units.Zip(cells, (u, c) => (u, c))]);

            // The main view as it stands: its places and its buttons (a picture makes the run log where the world drew them).
            var shot = Path.Combine(dir.FullName, "main.png");
            var look = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "hud-ready+90", "--frame-time", "0.016667",
                "--log-layout", "hud-ready+80", "--shot", $"{shot}:hud-ready+80", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(look.ExitCode == 0, $"exit {look.ExitCode}: {look.Error}");
            var log = look.Output + look.Error;

            // The unit places standing with their units (an empty place that draws nothing has a box as well).
            var places = WorldBoxes.Shown(log).Where(p => p.Key.StartsWith("slot-", StringComparison.Ordinal) && cells.Contains(N(p.Key.Split('-')[2]))).ToList();
            Assert.Equal(cells.Length, places.Count);
            Assert.Equal(floors, places.Select(p => p.Key.Split('-')[1]).Distinct().Count());
            var buttons = MainScreenLayoutTests.LoggedLayouts(log)[^1].Select(l => l.Split(' '))
                .Where(p => p.Length >= 6 && p[5] == "interactive" && !p[0].StartsWith("screen:", StringComparison.Ordinal))
                .Select(p => (Name: p[0], Box: new Rectangle(N(p[1]), N(p[2]), N(p[3]), N(p[4])))).ToList();
            Assert.NotEmpty(buttons);
            var faults = new List<string>();
            foreach (var (name, (bx, by, bw, bh)) in places)
            {
                var middle = new Point(bx + (bw / 2), by + (bh / 2));
                if (middle.Y <= BandTop || middle.Y >= BandBottom)
                {
                    faults.Add($"{name} stands at {middle} outside the world's band");
                }

                faults.AddRange(buttons.Where(b => b.Box.Contains(middle)).Select(b => $"{name} at {middle} stands under {b.Name}"));
            }

            Assert.True(faults.Count == 0, string.Join("; ", faults));

            // One game: each place pressed in turn, its page closed by the top bar's back button before the next (a back
            // key on the bare main view would ask whether to leave).
            var args = new List<string>(GameProcess.AfterHud) { "--frame-time", "0.016667", "--data-dir", data, "--seed", "1" };
            for (var i = 0; i < places.Count; i++)
            {
                args.AddRange(["--click", $"@{places[i].Key}:hud-ready+{40 + (i * 120)}", "--click", $"500,35:hud-ready+{120 + (i * 120)}"]);
            }

            args.AddRange(["--frames", $"hud-ready+{40 + (places.Count * 120)}"]);
            var taps = GameProcess.Run([.. args], x.Display, timeoutSeconds: 200);
            Assert.True(taps.ExitCode == 0, $"exit {taps.ExitCode}: {taps.Error}");
            var tapped = taps.Output + taps.Error;
            var silent = places.Select(p => p.Key.Split('-')[2]).Where(c => !tapped.Contains($"slot {c} tapped: ", StringComparison.Ordinal)).ToList();
            Assert.True(silent.Count == 0, $"a press on these places opened nothing: {string.Join(", ", silent)}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Tower units of the shipped catalogue, one for each place.</summary>
    private static readonly int[] TowerUnits = [1, 10, 2, 3, 5, 11, 12, 50, 51, 60];

    private static int N(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
