using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Kernel;

namespace Halvorn.GameCore.Tests.Screens;

public sealed class BackPressTests
{
    private sealed class Listener(string name, List<string> asked, Func<bool> answer) : IBackPressListener
    {
        public bool OnBackPress()
        {
            asked.Add(name);
            return answer();
        }
    }

    private sealed class Chain : IDisposable
    {
        private readonly TestHost host = new();
        private readonly ScriptedInput input = new();

        public Chain()
        {
            Feature = BackPressFeature.CreateStandalone(Alerts);
            Feature.Behaviour!.Quit = () => Events.Add("quit");
            Feature.OnExit += () => Events.Add("exit");
            Feature.OnCancel += () => Events.Add("cancel");
            Feature.Enable();
            host.Frames();
        }

        public AlertsFeature Alerts { get; } = new(null);

        public BackPressFeature Feature { get; }

        public List<string> Asked { get; } = new();

        public List<string> Events { get; } = new();

        public void Press()
        {
            input.Press(Key.Escape);
            host.Host.RunHeadless(1, 1f / 60f, input);
            input.Release(Key.Escape);
            host.Host.RunHeadless(1, 1f / 60f, input);
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void APressWithNoTakerQueuesOneExitQuestionWhoseAnswersReachTheHandlers()
    {
        using var c = new Chain();
        c.Press();
        var alert = Assert.IsType<YesNoAlert>(Assert.Single(c.Alerts.Queue));
        Assert.Equal((AlertType.Negative, "HVGC_EXIT_HEADER", "HVGC_EXIT_MESSAGE", "HVGC_EXIT_CONFIRM", "CANCEL"),
            (alert.Type, alert.Header, alert.Message, alert.ActionText, alert.CancelText));
        alert.Cancel();
        Assert.Equal(["cancel"], c.Events);
        c.Press();
        ((YesNoAlert)c.Alerts.CurrentAlert!).Accept();
        Assert.Equal(["cancel", "exit", "quit"], c.Events);
    }

    [Fact]
    public void TheNewestListenerIsAskedFirstAndTheOlderOneOnlyWhenItPasses()
    {
        using var c = new Chain();
        var bTakes = true;
        var a = new Listener("A", c.Asked, () => true);
        var b = new Listener("B", c.Asked, () => bTakes);
        Assert.True(c.Feature.AddListener(a));
        Assert.True(c.Feature.AddListener(b));
        Assert.False(c.Feature.AddListener(a)); // already in: not moved to the front
        Assert.False(c.Feature.AddListener(null));
        c.Press();
        Assert.Equal(["B"], c.Asked);
        bTakes = false;
        c.Press();
        Assert.Equal(["B", "B", "A"], c.Asked);
        Assert.Empty(c.Alerts.Queue);
        Assert.True(c.Feature.RemoveListener(b));
        Assert.False(c.Feature.RemoveListener(b));
    }

    [Fact]
    public void AListenerThatRemovesItselfAndPassesDoesNotStopTheWalk()
    {
        using var c = new Chain();
        var a = new Listener("A", c.Asked, () => true);
        Listener? self = null;
        self = new Listener("B", c.Asked, () => { c.Feature.RemoveListener(self); return false; });
        c.Feature.AddListener(a);
        c.Feature.AddListener(self);
        c.Press();
        Assert.Equal(["B", "A"], c.Asked);
        c.Press();
        Assert.Equal(["B", "A", "A"], c.Asked);
    }

    [Fact]
    public void WhileDisabledAPressReachesNoListenerAndQueuesNoQuestion()
    {
        using var c = new Chain();
        c.Feature.AddListener(new Listener("A", c.Asked, () => false));
        c.Feature.Disable();
        c.Press();
        Assert.Empty(c.Asked);
        Assert.Empty(c.Alerts.Queue);
        c.Feature.Enable();
        c.Press();
        Assert.Equal(["A"], c.Asked);
        Assert.Single(c.Alerts.Queue);
    }
}
