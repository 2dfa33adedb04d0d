using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The heads-up display's widgets in the window: the auto-play panel, on the left under the battle panels once the
/// player's wave has unlocked auto play (the button over its ribbon, grey with auto play off, with the tries left), and
/// the currency carrier walking the upper floor's road from its start wave on, the markers over the tower's slots, and
/// the start button pressing in under the finger.
/// </summary>
public sealed class HudWidgetsWindowTests
{
    private static PngImage Shot(int wave, int frames, int gold = 0, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory($"keldmark-widgets-{wave}-{gold}-");
        try
        {
            using var x = new XvfbDisplay();
            if (wave > 1)
            {
                SavedProgress.Write(dir.FullName, x.Display, wave, gold, towerLevel: 8);
            }

            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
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
        // The content's carriers start at wave 12; the tower of level 8 has two floors, the upper one on top.
        var carrier = Count(Shot(12, 200), 90, 400, 530, 462, 0x3E8E3A, 8);
        Assert.True(carrier > 150, $"the carrier is not drawn on the upper floor's road: {carrier}");

        var fresh = Count(Shot(1, 200), 90, 400, 530, 462, 0x3E8E3A, 8);
        Assert.True(fresh < 40, $"a carrier walks before its start wave: {fresh}");
    }

    [Fact]
    public void TheTowersSlotsShowTheFreeSlotAndCanUpgradeMarkers()
    {
        // Without gold: orange rings over the empty slots of the tower's two floors, no gold discs.
        var poor = Shot(12, 150);
        var free = Count(poor, 60, 330, 140, 610, 0xF2A541, 8);
        Assert.True(free > 200, $"the free-slot markers are not drawn: {free}");
        Assert.True(Count(poor, 60, 330, 140, 610, 0xFFC83D, 6) < 30, "a can-upgrade marker shows without gold");

        // With gold for the units' next levels: the gold discs over the units' slots.
        var rich = Shot(12, 150, gold: 5000);
        var upgrade = Count(rich, 40, 330, 140, 610, 0xFFC83D, 6);
        Assert.True(upgrade > 60, $"the can-upgrade markers are not drawn: {upgrade}");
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
