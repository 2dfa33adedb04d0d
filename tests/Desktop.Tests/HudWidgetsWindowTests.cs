using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The heads-up display's widgets in the window: the auto-play panel, on the left under the battle panels once the
/// player's wave has unlocked auto play (the button over its ribbon, grey with auto play off, with the tries left), and
/// the currency carrier walking the upper floor's road from its start wave on, the markers over the tower's slots, and
/// the start button pressing in under the finger.
/// </summary>
public sealed class HudWidgetsWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public HudWidgetsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private PngImage Shot(int wave, int frames, int gold = 0, params string[] extra) => Run(wave, frames, gold, extra).Png;

    private (PngImage Png, string Log) Run(int wave, int frames, int gold = 0, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-widgets-{wave}-{gold}-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave > 1)
            {
                SavedProgress.Write(first, dir.FullName, wave, gold, towerLevel: 8);
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Pixels near <paramref name="rgb"/> round the tower's slots: within 24 pixels of any slot's box the run's log gave,
    /// leaving out the main screen's widgets shown at the end (the right column's tiles stand beside the tower).
    /// </summary>
    private static int AtSlots(PngImage png, string log, uint rgb, int tolerance)
    {
        var slots = WorldBoxes.All(log).Where(b => b.Key.StartsWith("slot-", StringComparison.Ordinal)).Select(b => b.Value).ToList();
        Assert.NotEmpty(slots);
        var widgets = MainScreenBoxes.Shown(log);
        static bool In((int X, int Y, int W, int H) b, int x, int y, int pad) => x >= b.X - pad && x < b.X + b.W + pad && y >= b.Y - pad && y < b.Y + b.H + pad;
        var n = 0;
        for (var y = 80; y < 960; y++)
        {
            for (var x = 0; x < 540; x++)
            {
                if (slots.Any(b => In(b, x, y, 24)) && !widgets.Any(b => In(b, x, y, 0)) && Near(png[x, y], rgb, tolerance))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The ribbon's place under the auto-play button (the action row's left, beside the start button) in window pixels.</summary>
    private static int Ribbon(PngImage png, uint rgb) => Count(png, 40, 814, 150, 828, rgb, 6);

    [Fact]
    public void TheAutoPlayPanelShowsItsButtonAndGreyRibbonOnceTheWaveUnlocksAutoPlay()
    {
        var unlocked = Shot(12, 150);
        Assert.True(Ribbon(unlocked, 0xA9A6B2) > 800, $"the grey ribbon is not drawn: {Ribbon(unlocked, 0xA9A6B2)}");
        Assert.True(Count(unlocked, 20, 772, 150, 800, 0x4F9BE8, 10) > 1000, "the auto-play button is not drawn");

        // A new player's first wave has no auto play: no panel.
        var fresh = Shot(1, 150);
        Assert.True(Ribbon(fresh, 0xA9A6B2) < 100, "the ribbon is drawn before auto play unlocks");
    }

    [Fact]
    public void TheCurrencyCarrierWalksTheUpperFloorsRoadFromItsStartWave()
    {
        // The content's carriers start at wave 12; the tower of level 8 has two floors, the upper one on top. The carrier
        // walks over the upper floor's road line (where the run's log put the floor's band).
        static int OnUpperRoad((PngImage Png, string Log) run, int order)
        {
            var (_, y, _, h) = WorldBoxes.Of(run.Log, "floor-" + order);
            return Count(run.Png, 90, y + h - 62, 530, y + h, 0x3E8E3A, 8);
        }

        var carrier = OnUpperRoad(Run(12, 200), 2);
        Assert.True(carrier > 150, $"the carrier is not drawn on the upper floor's road: {carrier}");

        // A new player's one floor: nothing of the carrier's green walks over the floor above the ground's road line.
        var fresh = Run(1, 200);
        var (_, top, _, _) = WorldBoxes.Of(fresh.Log, "floor-1");
        var none = Count(fresh.Png, 90, Math.Max(104, top - 62), 530, top, 0x3E8E3A, 8);
        Assert.True(none < 40, $"a carrier walks before its start wave: {none}");
    }

    [Fact]
    public void TheTowersSlotsShowTheFreeSlotAndCanUpgradeMarkers()
    {
        // Without gold: orange rings over the empty slots of the tower's two floors, no gold discs.
        var poor = Run(12, 150);
        var free = AtSlots(poor.Png, poor.Log, 0xF2A541, 8);
        Assert.True(free > 200, $"the free-slot markers are not drawn: {free}");
        Assert.True(AtSlots(poor.Png, poor.Log, 0xFFC83D, 6) < 30, "a can-upgrade marker shows without gold");

        // With gold for the units' next levels: the gold discs over the units' slots.
        var rich = Run(12, 150, gold: 5000);
        var upgrade = AtSlots(rich.Png, rich.Log, 0xFFC83D, 6);
        Assert.True(upgrade > 60, $"the can-upgrade markers are not drawn: {upgrade}");
    }

    [Theory]
    [InlineData("slot-1-12", "slot 12 tapped")]
    [InlineData("module-1-0", "tapped: the unit upgrade screen on the Modules page")]
    public void APressOnASlotsMarkerOpensThatSlotsUnitUpgradeScreen(string slot, string tapped)
    {
        // A new player's tower: the orange ring with its plus stands at the foot of the free slot (searched for round the
        // foot of the slot's area, clear of the markers above it). The first run finds where it is drawn; the second
        // presses the ring, as a player does.
        var seen = Run(1, 150);
        var (bx, by, bw, bh) = WorldBoxes.Of(seen.Log, slot);
        var (sx, low, n) = (0L, 0, 0);
        for (var y = by + bh - 30; y < by + bh + 24; y++)
        {
            for (var x = bx; x < bx + bw; x++)
            {
                if (Near(seen.Png[x, y], 0xF2A541, 8))
                {
                    (sx, low, n) = (sx + x, Math.Max(low, y), n + 1);
                }
            }
        }

        // The press lands just inside the ring's lower rim: anywhere on the marker is on the slot.
        Assert.True(n > 60, $"no free-slot marker is drawn at {slot}: {n}");
        var at = $"{sx / n},{low - 3}";
        var pressed = Run(1, 150, 0, "--click", at + ":hud-ready+30").Log;
        Assert.Contains(tapped, pressed);
        Assert.Contains("\"screen\":\"UnitUpgrade\"", pressed);
    }

    [Fact]
    public void TheStartButtonPressesInUnderTheFinger()
    {
        // The press is held on the start button from frame 120 for 100 frames; the shot is taken while it is held.
        // The button in the action row is 200 by 76 pixels: its face's green, less its caption, and the strip it presses in by.
        var free = Count(Shot(1, 170), 160, 756, 380, 852, 0x6CC04A);
        var held = Count(Shot(1, 170, 0, "--drag", "270,804:270,804:120:100"), 160, 756, 380, 852, 0x6CC04A);
        Assert.True(free > 8000, $"the start button is not drawn: {free}");
        Assert.True(free - held > 800, $"the held start button did not press in: {free} free, {held} held");
    }
}
