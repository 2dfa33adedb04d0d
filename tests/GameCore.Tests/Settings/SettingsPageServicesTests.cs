using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.Tests.Settings;

/// <summary>The settings page's hidden debug-mode target and the desktop's in-app update.</summary>
public sealed class SettingsPageServicesTests
{
    [Theory]
    // Tap times (trusted seconds), whether the debug mode allows opening, the opens expected.
    [InlineData(new long[] { 10, 10, 11 }, true, 1)]
    [InlineData(new long[] { 10, 11, 12 }, true, 1)]
    [InlineData(new long[] { 10, 10, 11 }, false, 0)]
    [InlineData(new long[] { 10, 12, 12 }, true, 0)]
    [InlineData(new long[] { 10, 10, 12, 12, 12 }, true, 1)]
    [InlineData(new long[] { 10, 10, 10, 10, 10, 10 }, true, 2)]
    public void Three_taps_each_within_a_second_open_the_debug_mode_when_it_allows(long[] taps, bool allowed, int opens)
    {
        var time = 0L;
        var opened = 0;
        var target = new SettingsDevModeController(() => time, () => allowed, () => opened++);
        foreach (var tap in taps)
        {
            time = tap;
            target.Tap();
        }

        Assert.Equal(opens, opened);
    }

    [Fact]
    public void The_desktop_finds_no_store_update_and_refuses_an_immediate_one()
    {
        var executor = new DesktopInAppUpdateExecutor();
        var (detected, notDetected) = (0, 0);
        executor.CheckUpdates(() => detected++, () => notDetected++, (_, _) => Assert.Fail("a check does not fail here"));
        Assert.Equal((0, 1), (detected, notDetected));
        Assert.False(executor.CanStartImmediateUpdate);

        (long, string?)? failure = null;
        var started = false;
        executor.StartImmediateUpdate(() => started = true, (c, m) => failure = (c, m));
        Assert.False(started);
        Assert.Equal((-1L, DesktopInAppUpdateExecutor.NoStoreUpdate), failure);
    }
}
