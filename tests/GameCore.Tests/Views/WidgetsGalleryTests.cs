/*
 * Builds the widget gallery scene under a headless ViewsHost and drives it frame by frame through
 * button events and scripted wheel input. The first test watches the log for errors while the send
 * button goes through its states. The second scrolls the country strip past its end and checks
 * where it stops.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class WidgetsGalleryTests
{
    /// <summary>
    /// Keeps error lines alone, so the test can demand an empty list at the end.
    /// </summary>
    private sealed class ErrorSink : ILogSink
    {
        public readonly List<string> Errors = new();

        public void Write(LogLevel level, string tag, string message)
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(tag + ": " + message);
            }
        }
    }

    [Fact]
    public void TheGalleryRunsItsWidgetsWithoutErrors()
    {
        using var ui = new ViewsHost(540, 960, coreAtlas: false);
        var sink = new ErrorSink();
        Log.AddSink(sink);
        try
        {
            var canvas = WidgetsGalleryScene.Build();
            ui.Frames(10);
            var selector = canvas.gameObject.GetComponentInChildren<CountrySelector>()!;
            Assert.Equal("de", selector.Selected);
            Assert.NotEmpty(selector.Adapter!.Items);

            var send = canvas.gameObject.GetComponentInChildren<StateExtendedButton>()!;
            Assert.Equal(StateExtendedButton.State.Normal, send.CurrentState);
            send.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(StateExtendedButton.State.Loading, send.CurrentState);
            // Frames last 1/60 s, so each wait allows up to two seconds for the state to arrive.
            Assert.True(ui.FramesUntil(() => send.CurrentState == StateExtendedButton.State.Success, 120));
            Assert.True(ui.FramesUntil(() => send.CurrentState == StateExtendedButton.State.Normal, 120));
            ui.Frames(240);
            Assert.Empty(sink.Errors);
        }
        finally
        {
            // Sinks are registered statically, so this one is removed even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void TheWheelOverTheCountryStripStopsAtItsLastFlag()
    {
        using var ui = new ViewsHost(540, 960, coreAtlas: false);
        var canvas = WidgetsGalleryScene.Build();
        ui.Frames(10);
        var selector = canvas.gameObject.GetComponentInChildren<CountrySelector>()!;
        var corners = selector.rectTransform().GetWorldCorners();
        // Corners 0 and 2 are opposite, so their mean is the middle.
        var centre = (corners[0] + corners[2]) / 2;
        // Interface points have y up while input has y down, hence the subtraction from the
        // height.
        ui.Input.Position = new System.Numerics.Vector2(centre.X, ScreenState.For(ui.Host).height - centre.Y);

        var codes = CoreSprites.FlagCodes;
        // Five notches more than there are flags push against the end.
        for (var notch = 0; notch < codes.Length + 5; notch++)
        {
            ui.Input.Wheel = 1f;
            ui.Frames();
            ui.Input.Wheel = 0f;
            ui.FramesUntil(() => !selector.paginator!.IsMoving);
        }

        Assert.Equal(codes[^1], selector.Selected);
        Assert.Contains(codes.Length - 1, selector.Adapter!.Items.Keys); // the last flag stands in the centre, the strip is not blank
    }
}
