/*
 * Tests how the frame rate is chosen when little happens, and how drawing in software is
 * recognised. The throttle picks a rate from time, activity and focus, and the host's flag, read
 * from a TestHost between frames, tells when the full rate is wanted. The throttle and the
 * software checks get their inputs as plain values, so no window or graphics card is needed.
 */
using Halvorn.Engine.Raylib;
using Halvorn.Engine.Tweening;

namespace Halvorn.Engine.Tests.Core;

[Collection("Engine")]
public sealed class IdleThrottleTests
{
    /// <summary>
    /// A run of frames, each "time:what" (what: "-" nothing, "a" active, "u" unfocused), the rate asked for after the last and whether the window is idle then.
    /// </summary>
    [Theory]
    [InlineData(60, "0:- 1.9:-", 60, false)]
    [InlineData(60, "0:- 2:-", IdleThrottle.IdleFrameRate, true)]
    [InlineData(60, "0:- 1:a 2.9:-", 60, false)]
    [InlineData(60, "0:- 1:a 3:-", IdleThrottle.IdleFrameRate, true)]
    [InlineData(60, "0:- 5:- 5.1:a", 60, false)]
    [InlineData(60, "0:- 0.5:u", IdleThrottle.UnfocusedFrameRate, true)]
    [InlineData(60, "0:- 0.5:u 0.6:-", 60, false)]
    [InlineData(0, "0:- 3:-", IdleThrottle.IdleFrameRate, true)]
    [InlineData(0, "0:- 1:a", 0, false)]
    [InlineData(3, "0:- 3:-", 3, true)]
    public void The_rate_falls_after_two_quiet_seconds_and_comes_back_with_the_first_active_frame(int fullRate, string frames, int rate, bool idle)
    {
        // Quiet time counts from the last active frame: with activity at 1, time 2.9 is 1.9 s
        // later and keeps 60, while 3 is 2 s later and falls to the idle rate. A full rate of 0
        // falls as well, but one of 3 stays at 3, though the window counts as idle.
        var throttle = new IdleThrottle(fullRate);
        int last = -1;
        foreach (var frame in frames.Split(' '))
        {
            var (time, what) = (double.Parse(frame.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture), frame.Split(':')[1]);
            last = throttle.Next(time, active: what == "a", focused: what != "u");
        }

        Assert.Equal(rate, last);
        Assert.Equal(idle, throttle.Idle);
    }

    [Fact]
    public void A_tween_that_ends_and_posted_work_hold_the_full_rate_and_a_tween_looping_for_ever_does_not()
    {
        using var t = new TestHost();
        t.Frames(2);
        Assert.False(t.Host.FullFrameRateHeld);

        float v = 0, w = 0;
        var forever = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1);
        t.Frames(3);
        Assert.False(t.Host.FullFrameRateHeld);

        // 0.2 s is 12 frames: after 3 the tween is still running, and after 20 more it has ended.
        var once = Tweens.To(() => w, x => w = x, 1f, 0.2f);
        t.Frames(3);
        Assert.True(t.Host.FullFrameRateHeld);
        t.Frames(20);
        Assert.Equal(1f, w);
        Assert.False(t.Host.FullFrameRateHeld);

        // Posted work holds the full rate for the frame that runs it and lets go in the next.
        t.Host.Context.Post(_ => { }, null);
        t.Frames();
        Assert.True(t.Host.FullFrameRateHeld);
        t.Frames();
        Assert.False(t.Host.FullFrameRateHeld);
        forever.Kill();
        once.Kill();
    }
}

public sealed class GlRendererTests
{
    /// <summary>
    /// The word "Software" alone does not decide, as "Software Renderer" is false and "Software
    /// Rasterizer" true; a null name gives false.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("Apple Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));

    /// <summary>
    /// A request for software wins over the nodes present, a request of "0" is none, and a lone
    /// "by-path" does not count as a device.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true)]
    [InlineData("", "", "renderD128 card0", false)]
    [InlineData("", "", "card1", false)]
    [InlineData("", "", "nvidia0 nvidiactl", false)]
    [InlineData("1", "", "renderD128", true)]
    [InlineData("0", "", "renderD128", false)]
    [InlineData("", "llvmpipe", "renderD128", true)]
    [InlineData("", "radeonsi", "", true)]
    [InlineData("", "", "by-path", true)]
    public void A_machine_with_no_graphics_device_or_asking_for_mesa_in_software_is_expected_to_draw_in_software(
        string always, string driver, string nodes, bool software)
    {
        // The rows write an unset variable as an empty string, which is turned into null here.
        string? Variable(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => always.Length > 0 ? always : null,
            "GALLIUM_DRIVER" => driver.Length > 0 ? driver : null,
            _ => null,
        };
        // Dropping empty entries makes "" a list of no nodes, not a list holding one empty name.
        Assert.Equal(software, GlRenderer.SoftwareLikely(Variable, nodes.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }
}
