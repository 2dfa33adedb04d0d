/*
 * Checks how CommandLine.Parse turns an argument array into one record whose Debug, Window,
 * HeadlessRun and Presses parts hold the options by area, with the frame count, advert answer and
 * warnings beside them. Each test calls the parser directly and starts no game process, so it
 * needs no display or data folder. Input ends in one of three ways: a filled record, a record with
 * an option dropped and a warning added, or an ArgumentException. Among those exceptions the type
 * matters, since GameOptionException marks a refusal told without the usage.
 */
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The one option parser reads the game's debugging options with the executable's own, into one record.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void The_games_options_and_the_executables_own_come_in_one_record()
    {
        var o = CommandLine.Parse(["--verbose", "--battle", "map:8", "--no-tutorial", "--start-battle", "--raise-alert", "information:40", "--frames", "300"]);
        Assert.True(o.Verbose);
        Assert.Equal(8, o.Debug.MapBattle);
        Assert.True(o.Debug.NoTutorial);
        Assert.True(o.Window.StartBattle);
        // The value splits at its colon into the alert's name and a number, so "information:40"
        // becomes ("information", 40).
        Assert.Equal([("information", 40)], o.Debug.RaiseAlerts);
        Assert.Equal(300, o.Frames);
        // An option can be dropped with only a warning, so the empty list shows that none of these
        // was.
        Assert.Empty(o.Warnings);

        // Here --tower-level and --auto-battle fill the same WaveBattle that "wave:3" creates, and
        // --describe-unit takes two arguments, the number and the language.
        var headless = CommandLine.Parse(["--headless", "--battle", "wave:3", "--tower-level", "4", "--auto-battle", "--buy", "1:purchased", "--describe-unit", "5", "ru"]);
        Assert.Equal(3, headless.Debug.WaveBattle!.Wave);
        Assert.Equal(4, headless.Debug.WaveBattle.TowerLevel);
        Assert.True(headless.Debug.WaveBattle.AutoBattle);
        Assert.Single(headless.HeadlessRun.Purchases);
        Assert.Equal((5, "ru"), headless.Debug.DescribeUnit);
    }

    [Fact]
    public void A_battle_trace_with_a_window_is_left_aside_with_a_warning()
    {
        var o = CommandLine.Parse(["--trace-battle"]);
        Assert.False(o.Debug.TraceBattle);
        Assert.Equal(["Keldmark: --trace-battle needs --headless; ignored"], o.Warnings);
        // --headless stands after --trace-battle here, so the parser can decide about the trace
        // only once it has read all the arguments.
        Assert.True(CommandLine.Parse(["--trace-battle", "--headless"]).Debug.TraceBattle);
    }

    /// <summary>A refused debugging option is said without the usage (<see cref="GameOptionException"/>); the executable's own with it.</summary>
    [Theory]
    [InlineData(true, "--battle", "map:x")]
    [InlineData(true, "--tower-level", "3")]
    [InlineData(true, "--buy", "1")]
    [InlineData(true, "--clan", "register")]
    [InlineData(true, "--headless", "--clan", "fly")]
    [InlineData(true, "--headless", "--clan", "send")]
    [InlineData(true, "--offline-seconds", "soon")]
    [InlineData(true, "--dump-remote-config")]
    [InlineData(true, "--battle", "wave:5")]
    [InlineData(true, "--battle", "benchmark", "--frame-times", "60:120")]
    [InlineData(false, "--frames", "ten")]
    [InlineData(false, "--bogus")]
    [InlineData(false, "--invite", "../friend")]
    [InlineData(true, "--road-to", "5")]
    [InlineData(false, "--tutorial-road", "--road-to", "1")]
    [InlineData(false, "--tutorial-road", "--road-to", "31")]
    [InlineData(false, "--tutorial-road", "--no-frame-cap")]
    [InlineData(false, "--headless", "--tutorial-road", "--frame-time", "0.1", "--no-frame-cap")]
    public void A_refused_option_says_whether_the_usage_follows(bool gameOption, params string[] args)
    {
        // ThrowsAny also accepts derived exceptions; Assert.Throws would want exactly
        // ArgumentException and fail on the GameOptionException rows. Some rows are refused for a
        // missing partner, not a bad value: "--road-to 5" fails alone but is accepted with
        // --tutorial-road, where 1 and 31 are refused.
        var e = Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(gameOption, e is GameOptionException);
    }

    [Fact]
    public void The_frame_cap_is_left_off_only_when_asked_for_a_run_of_fixed_frames()
    {
        Assert.False(CommandLine.Parse(["--frame-time", "0.1"]).Window.NoFrameCap);
        // Both partners count: the rows above refuse --no-frame-cap when --frame-time is missing,
        // and also when --headless is added to these same options.
        Assert.True(CommandLine.Parse(["--tutorial-road", "--frame-time", "0.1", "--no-frame-cap"]).Window.NoFrameCap);
    }

    [Fact]
    public void The_tutorial_road_ends_at_its_own_last_wave_unless_told_an_earlier_one()
    {
        // Null stands for "no wave given", which keeps it apart from any wave number a caller
        // could ask for.
        Assert.Null(CommandLine.Parse(["--tutorial-road"]).HeadlessRun.RoadTo);
        Assert.Equal(5, CommandLine.Parse(["--tutorial-road", "--road-to", "5"]).HeadlessRun.RoadTo);
    }

    [Theory]
    [InlineData("watched", AdvertAnswer.Watched)]
    [InlineData("skipped", AdvertAnswer.Skipped)]
    [InlineData("failed", AdvertAnswer.Failed)]
    public void The_advert_stand_in_takes_its_answer(string text, AdvertAnswer answer)
    {
        Assert.Equal(answer, CommandLine.Parse(["--advert", text]).Advert);
        Assert.Equal(AdvertAnswer.None, CommandLine.Parse([]).Advert);
        // The refusal must list the accepted words, so a new answer changes this message too.
        var e = Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse(["--advert", "maybe"]));
        Assert.Contains("watched, skipped or failed", e.Message);
    }
    [Fact]
    public void A_press_and_the_frame_limit_may_count_from_a_ready_marker_of_their_own()
    {
        var o = CommandLine.Parse(["--after-ready", "hud-ready", "--click", "270,720:battle-won+60", "--click", "10,10:5", "--drag", "270,480:270,900:clan-feed+40:20",
            "--frames", "pass-popup+30"]);
        // Clicks and drags share one list in command-line order. The second click names no marker
        // and keeps null: the parser does not copy "hud-ready" from --after-ready into it.
        Assert.Equal([("battle-won", 60, false), (null, 5, false), ("clan-feed", 40, true)], o.Presses.Gestures.Select(g => (g.Marker, g.Frame, g.Drag)));
        Assert.Equal((30, "pass-popup"), (o.Frames, o.FramesAfter));
        // The last --frames wins as a whole. If the earlier marker survived, the run would end 40
        // frames after "pass-popup" instead of at frame 40.
        Assert.Null(CommandLine.Parse(["--frames", "pass-popup+30", "--frames", "40"]).FramesAfter);
    }

    [Theory]
    [InlineData("300:600", 300, 600)]
    [InlineData("7:7", 7, 7)]
    [InlineData("0:10", null, null)]
    [InlineData("10:9", null, null)]
    [InlineData("300", null, null)]
    [InlineData("300:600:1", null, null)]
    [InlineData("-1:5", null, null)]
    public void The_measured_frames_are_a_range_from_frame_one_on(string value, int? from, int? to)
    {
        // A null start marks the rows to be refused: 0:10 starts below frame one and 10:9 runs
        // backwards, while 7:7 is a valid range of a single frame.
        if (from is null)
        {
            var e = Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse(["--frame-times", value]));
            Assert.Contains("--frame-times needs FROM:TO", e.Message);
            return;
        }

        Assert.Equal((from.Value, to!.Value), CommandLine.Parse(["--frame-times", value]).Window.FrameTimes);
        // A range that was just accepted is refused with --headless, so this message is about the
        // missing window and not the format.
        Assert.Contains("needs a window", Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse(["--headless", "--frame-times", value])).Message);
    }

    [Theory]
    [InlineData("--type", "Bar:70", "Bar", null, 70)]
    [InlineData("--type", "Bar:clans-landing+30", "Bar", "clans-landing", 30)]
    [InlineData("--type", "at 10:30 sharp:clan-feed+0", "at 10:30 sharp", "clan-feed", 0)]
    [InlineData("--type", "a:b:5", "a:b", null, 5)]
    [InlineData("--press-back", "100", null, null, 100)]
    [InlineData("--press-back", "0", null, null, 1)]
    [InlineData("--press-back", "clans-landing-error+20", null, "clans-landing-error", 20)]
    [InlineData("--press-key", "Enter:290", "Enter", null, 290)]
    [InlineData("--press-key", "Enter:chat-sent+20", "Enter", "chat-sent", 20)]
    [InlineData("--shot", "/tmp/a.png:120", "/tmp/a.png", null, 120)]
    [InlineData("--shot", "top.png:clan-top+40", "top.png", "clan-top", 40)]
    public void Typing_and_the_back_and_key_presses_take_a_plain_frame_or_one_counted_from_a_marker(string option, string value, string? text, string? marker, int frame)
    {
        // The frame is split off at the last colon, so "a:b:5" types "a:b" at frame 5 and text may
        // hold colons itself. A plain --press-back frame of 0 is raised to 1, whereas
        // "clan-feed+0" keeps its 0.
        var o = CommandLine.Parse([option, value]);
        if (option == "--type") Assert.Equal([(text!, marker, frame)], o.Presses.TypeTexts);
        else if (option == "--shot") Assert.Equal([(text!, marker, frame)], o.Window.Shots);
        else if (option == "--press-key") Assert.Equal([(Enum.Parse<Key>(text!), marker, frame)], o.Presses.PressKeys);
        else Assert.Equal([(marker, frame)], o.Presses.PressBack);
    }

    /// <summary>
    /// Zero is judged by option: --drag refuses a plain frame 0 and --frames refuses
    /// "pass-popup+0", though --type accepts a marker with +0. "+5" fails because no marker name
    /// precedes the plus, and "a.png" because it gives no frame.
    /// </summary>
    [Theory]
    [InlineData("--click", "1,1:no-such-marker+5")]
    [InlineData("--click", "1,1:+5")]
    [InlineData("--click", "1,1:battle-won+x")]
    [InlineData("--drag", "1,1:2,2:no-such-marker+5")]
    [InlineData("--drag", "1,1:2,2:0")]
    [InlineData("--frames", "pass-popup+0")]
    [InlineData("--frames", "+30")]
    [InlineData("--frames", "no-such-marker+30")]
    [InlineData("--shot", "a.png")]
    public void A_frame_counted_from_an_unknown_or_missing_marker_is_refused(string option, string value) =>
        Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse([option, value]));
}
