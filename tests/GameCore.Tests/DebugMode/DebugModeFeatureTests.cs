/*
 * Checks when debug mode turns itself on, when the debug page may open and when the in-game
 * console exists. Most tests get their feature from Started, which pins the build version and runs
 * Initialize; they then move the state through ActivateDebugMode, DeactivateDebugMode, the console
 * switch or a saved block. Event handlers are attached after Initialize, so the recorded lists
 * hold only what the test's own calls raise. The console test skips Initialize and drives the two
 * switches by hand from their starting values.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DebugMode;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.DebugMode;

public sealed class DebugModeFeatureTests
{
    /// <summary>
    /// The version is passed as a delegate, so a case picks an unreleased build with "0.5" or a
    /// released one with "1.0" without touching the real build. Any error that Initialize reports
    /// fails the test at once through the last callback.
    /// </summary>
    private static DebugModeFeature Started(DebugModeActivationType type, string version, bool fallback = true)
    {
        var feature = new DebugModeFeature(new DebugModeFeatureConfig { enabled = true, activationType = type, fallbackToManualAfterRelease = fallback }, () => version);
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(), null, (_, m) => Assert.Fail(m));
        return feature;
    }

    /// <summary>
    /// Only the part before the first dot counts: "0.9.3" gives 0 and is not released, "12.4.1"
    /// gives 12 and is. Text without a leading number, an empty version and a negative one are
    /// answered with false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("0.9.3", false)]
    [InlineData("1.0", true)]
    [InlineData("12.4.1", true)]
    [InlineData("1.0.0.0", true)]
    [InlineData("beta.2", false)]
    [InlineData("", false)]
    [InlineData("-1.2", false)]
    public void A_build_is_released_when_its_first_version_part_is_a_whole_number_of_at_least_one(string version, bool released) =>
        Assert.Equal(released, DebugModeFeature.IsReleasedVersion(version));

    [Theory]
    // Not released: the configured type holds; Initial turns the mode on at start, OnScreenOpen lets the page open.
    [InlineData(DebugModeActivationType.Initial, "0.5", true, true, DebugModeActivationType.Initial)]
    [InlineData(DebugModeActivationType.OnScreenOpen, "0.5", false, true, DebugModeActivationType.OnScreenOpen)]
    [InlineData(DebugModeActivationType.Manual, "0.5", false, false, DebugModeActivationType.Manual)]
    // Released: the game alone turns the mode on, whatever was configured.
    [InlineData(DebugModeActivationType.Initial, "1.0", false, false, DebugModeActivationType.Manual)]
    [InlineData(DebugModeActivationType.OnScreenOpen, "1.0", false, false, DebugModeActivationType.Manual)]
    public void The_activation_type_decides_the_mode_at_start_and_whether_the_page_may_open(DebugModeActivationType type, string version, bool on, bool canOpen,
        DebugModeActivationType effective)
    {
        var feature = Started(type, version);
        // The mode and the right to open the page are separate: OnScreenOpen at "0.5" leaves the
        // mode off while the page may open, so neither value can be worked out from the other.
        Assert.Equal(on, feature.ModeEnabled);
        Assert.Equal(canOpen, feature.CanOpenDebugScreen);
        Assert.Equal(effective, feature.EffectiveActivationType);
    }

    /// <summary>
    /// With the fallback off, "2.0" keeps OnScreenOpen, so the page may open though nothing has
    /// called ActivateDebugMode.
    /// </summary>
    [Fact]
    public void Without_the_fallback_a_released_build_keeps_its_configured_activation() =>
        Assert.True(Started(DebugModeActivationType.OnScreenOpen, "2.0", fallback: false).CanOpenDebugScreen);

    [Fact]
    public void Turning_the_mode_on_twice_raises_one_event_and_the_game_can_turn_it_off_again()
    {
        var feature = Started(DebugModeActivationType.Manual, "1.0");
        var events = new List<bool>();
        feature.DebugModeStatusChanged += events.Add;
        feature.ActivateDebugMode();
        feature.ActivateDebugMode();
        Assert.True(feature.CanOpenDebugScreen);
        feature.DeactivateDebugMode();
        feature.DeactivateDebugMode();
        // Four calls give two events: a call that repeats the state in force stays silent, so a
        // listener can take each event as a real change.
        Assert.Equal([true, false], events);
        Assert.False(feature.CanOpenDebugScreen);
    }

    [Fact]
    public void Setting_the_console_switch_to_its_value_raises_nothing()
    {
        var feature = Started(DebugModeActivationType.Manual, "1.0");
        var events = new List<bool>();
        feature.DebugConsoleEnabledChanged += events.Add;
        // The switch starts out true when no save has been read, so this assignment changes
        // nothing; the next one, to false, is the single event expected.
        feature.DebugConsoleEnabled = true;
        feature.DebugConsoleEnabled = false;
        Assert.Equal([false], events);
    }

    /// <summary>
    /// A key that is missing or not a boolean falls back to its default, which is false for status
    /// and true for cnsl_enbld; "yes" is therefore read as off, not as an error.
    /// </summary>
    [Theory]
    [InlineData("{\"status\": true}", true, true)]
    [InlineData("{\"status\": true, \"cnsl_enbld\": false}", true, false)]
    [InlineData("{}", false, true)]
    [InlineData("{\"status\": \"yes\"}", false, true)]
    public void The_saved_block_gives_both_switches_and_writes_them_back(string block, bool on, bool console)
    {
        // Manual on a released version leaves the mode off after Initialize, so a mode that is on
        // below can only come from the block.
        var feature = Started(DebugModeActivationType.Manual, "1.0");
        feature.PrepareFromSave(JToken.Parse(block));
        Assert.Equal((on, console), (feature.ModeEnabled, feature.DebugConsoleEnabled));
        Assert.Equal("dvm", feature.SaveKey);
        // Both keys are written even when the block had neither: "{}" comes back as status false
        // and cnsl_enbld true.
        Assert.True(JToken.DeepEquals(new JObject { ["status"] = on, ["cnsl_enbld"] = console }, feature.GenerateSaveData()));
    }

    [Fact]
    public void Three_quick_taps_open_the_page_only_while_the_mode_allows_it()
    {
        var feature = Started(DebugModeActivationType.Manual, "1.0");
        var time = 100L;
        var opened = 0;
        // Clock, permission and opening action are delegates over locals, so the test sets the gap
        // between taps and the controller asks CanOpenDebugScreen afresh after the mode changes.
        var taps = new SettingsDevModeController(() => time, () => feature.CanOpenDebugScreen, () => opened++);
        // Each refused tap returns false, so the || chain goes on and all three taps really run,
        // at the same moment 100.
        Assert.False(taps.Tap() || taps.Tap() || taps.Tap());
        feature.ActivateDebugMode();
        taps.Tap();
        time++;
        taps.Tap();
        time++;
        Assert.True(taps.Tap());
        // Taps at 100, 101 and 102 open the page on the third; a count of 1 also shows that
        // neither the refused taps nor the first two opened it.
        Assert.Equal(1, opened);
    }

    /// <summary>The console stands while debug mode and its switch are both on, made once, and goes when either is off; the configuration may forbid it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_in_game_console_follows_the_two_switches(bool allowed)
    {
        using var ui = new Views.ViewsHost();
        var made = 0;
        // Counting the builds tells a console that was made anew from one that was kept, which a
        // null check alone cannot.
        var template = new App.Assets.GameObjectTemplate("Console", _ =>
        {
            made++;
            return new Engine.Core.GameObject("Console");
        });
        var feature = new DebugModeFeature(new DebugModeFeatureConfig { enabled = true, enableInGameConsole = allowed, inGameConsole = template }, () => "0.5");
        Assert.Null(feature.Console);
        feature.ActivateDebugMode();
        Assert.Equal(allowed, feature.Console != null);
        feature.DebugConsoleEnabled = false;
        Assert.Null(feature.Console);
        feature.DebugConsoleEnabled = true;
        Assert.Equal(allowed, feature.Console != null);
        feature.ActivateDebugMode();
        // Two builds when allowed: one at the first activation, one after the switch went off and
        // on again. The repeated ActivateDebugMode just above adds none.
        Assert.Equal(allowed ? 2 : 0, made);
        feature.DeactivateDebugMode();
        Assert.Null(feature.Console);
    }
}
