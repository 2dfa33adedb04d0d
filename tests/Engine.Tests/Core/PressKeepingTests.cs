using System.Numerics;
using Halvorn.Engine.Tests.UI;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Engine.Tests.Core;

/// <summary>
/// A backend that counts presses (the window does, from its event stream) may report one whose release came in the
/// same poll; the input keeps it until a frame has shown it, and never shows one press twice. Keys likewise.
/// </summary>
[Collection("Engine")]
public sealed class PressKeepingTests
{
    /// <summary>Reports, frame by frame, the button's state after the poll and the presses seen during it.</summary>
    private sealed class CountingBackend(params (bool Down, int Presses)[] polls) : IInputBackend
    {
        private int next;

        public void Poll(InputState state)
        {
            var (down, presses) = next < polls.Length ? polls[next] : (false, 0);
            next++;
            state.SetTouch(down, new Vector2(10, 10), presses);
        }
    }

    /// <summary>What each frame read: D pressed this frame, d held, U released this frame, u up.</summary>
    private static string Frames(params (bool Down, int Presses)[] polls)
    {
        using var t = new TestHost();
        var backend = new CountingBackend(polls);
        var read = new System.Text.StringBuilder();
        for (int i = 0; i < polls.Length + 1; i++)
        {
            t.Host.Step(1f / 60f, backend);
            var s = t.Host.Input;
            read.Append(s.TouchPressed ? 'D' : s.TouchHeld ? 'd' : s.TouchReleased ? 'U' : 'u');
        }

        return read.ToString();
    }

    [Theory]
    // A quick click (pressed and released within one poll): down in that frame, up in the next.
    [InlineData("quick click", "0+1 0", "DUu")]
    // A press held over frames: one press, released when the button comes up.
    [InlineData("held press", "1+1 1 0", "DdUu")]
    // Released and pressed again within one poll while held: the release shows first, the new press the frame after
    // (held on, then released).
    [InlineData("re-press while held", "1+1 1+1 1 0", "DUDUu")]
    // Two quick clicks in consecutive polls: two presses, each with its release between them.
    [InlineData("two quick clicks", "0+1 0+1 0", "DUDU")]
    // Two presses within one poll make one press, not two.
    [InlineData("double press in one poll", "0+2 0", "DUu")]
    // A backend that reports the state alone reads as before.
    [InlineData("state only", "1 1 0", "DdUu")]
    public void APressIsShownInOneFrameAndItsReleaseInALaterOne(string name, string polls, string expected)
    {
        var parsed = polls.Split(' ').Select(p =>
        {
            var parts = p.Split('+');
            return (parts[0] == "1", parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
        }).ToArray();
        Assert.True(expected == Frames(parsed), $"{name}: read {Frames(parsed)}, not {expected}");
    }

    /// <summary>Reports a key pressed and released within the first poll, then nothing.</summary>
    private sealed class QuickKeyBackend(Key key) : IInputBackend
    {
        private int polls;

        public void Poll(InputState state) => state.SetKey(key, false, pressed: polls++ == 0);
    }

    [Fact]
    public void AKeyTappedWithinOnePollGoesDownInOneFrameAndUpInTheNextAndTheBackListenerHearsItOnce()
    {
        using var t = new TestHost();
        int backs = 0;
        using var listener = t.Host.Input.AddBackListener(() => backs++);
        var backend = new QuickKeyBackend(Key.Escape);
        t.Host.Step(1f / 60f, backend);
        Assert.True(t.Host.Input.GetKeyDown(Key.Escape) && t.Host.Input.GetKey(Key.Escape));
        t.Host.Step(1f / 60f, backend);
        Assert.True(t.Host.Input.GetKeyUp(Key.Escape));
        t.Host.Step(1f / 60f, backend);
        Assert.False(t.Host.Input.GetKey(Key.Escape) || t.Host.Input.GetKeyUp(Key.Escape));
        Assert.Equal(1, backs);
    }

    [Fact]
    public void AScriptedTapHeldNoFramesPressesInItsFrameAndReleasesInTheNext()
    {
        using var t = new TestHost();
        var script = new PointerScript(() => t.Host.Time.frameCount).Tap(new Vector2(5, 5), 3, holdFrames: 0).Tap(new Vector2(5, 5), 6);
        t.Host.InputOverride = script;
        var read = new System.Text.StringBuilder();
        for (int i = 0; i < 9; i++)
        {
            t.Frames();
            var s = t.Host.Input;
            read.Append(s.TouchPressed ? 'D' : s.TouchHeld ? 'd' : s.TouchReleased ? 'U' : 'u');
        }

        // Frames 1 to 9: the quick tap in frame 3, the ordinary one pressed in 6, held in 7 and released in 8.
        Assert.Equal("uuDUuDdUu", read.ToString());
    }

    [Fact]
    public void AQuickClickPressesAButtonThatActsOnRelease()
    {
        using var ui = new UiHost();
        var button = UiHost.Node("button", ui.Root, new Vector2(80, 40)).AddComponent<Image>().gameObject.AddComponent<Button>();
        int clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);
        // The canvas's middle in screen pixels (the headless screen is 320 by 568).
        var middle = new Vector2(160, 284);
        ui.Host.InputOverride = new PointerScript(() => ui.Host.Time.frameCount).Tap(middle, ui.Host.Time.frameCount + 1, holdFrames: 0);
        ui.Frames(3);
        Assert.Equal(1, clicks);
    }
}
