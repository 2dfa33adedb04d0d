using Halvorn.Engine;
using Halvorn.Engine.UI;
using Halvorn.GameCore.CountrySelection;
using Halvorn.GameCore.View;
using Halvorn.GameCore.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class WidgetsGalleryTests
{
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
            Assert.True(ui.FramesUntil(() => send.CurrentState == StateExtendedButton.State.Success, 120));
            Assert.True(ui.FramesUntil(() => send.CurrentState == StateExtendedButton.State.Normal, 120));
            ui.Frames(240);
            Assert.Empty(sink.Errors);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
