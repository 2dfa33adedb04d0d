using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Tests.Boot;
using Halvorn.GameCore.Tests.Save;

namespace Halvorn.GameCore.Tests.Notifications;

public class NotificationsFeatureTests
{
    /// <summary>A panel that shows what it is given and is freed by the test.</summary>
    private sealed class Panel : INotificationController
    {
        public List<string> Shown { get; } = new();

        public int Forced { get; private set; }

        public bool IsBusy { get; private set; }

        public event Action? OnFree;

        public void ShowNotification(Notification notification)
        {
            if (IsBusy) return;
            IsBusy = true;
            Shown.Add(notification.message!);
        }

        public void ForceFinishNotification() => Forced++;

        public void Free()
        {
            IsBusy = false;
            OnFree?.Invoke();
        }
    }

    private static Notification N(string text) => new(NotificationType.Information, text);

    [Theory]
    [InlineData("A,B,B", "A,B")]   // the last in line is not queued twice
    [InlineData("A,B,A", "A,B,A")] // an earlier one is
    [InlineData("A,A", "A,A")]     // on screen with nothing behind it: it is taken away and shown again
    public void Toasts_follow_one_another_with_the_duplicate_rule(string asked, string shown)
    {
        var feature = new NotificationsFeature();
        var panel = new Panel();
        feature.Inject(panel);
        foreach (var text in asked.Split(','))
        {
            feature.ShowNotification(N(text));
        }

        for (var i = 0; i < 5 && panel.IsBusy; i++)
        {
            panel.Free();
        }

        Assert.Equal(shown.Split(','), panel.Shown);
        Assert.Equal(asked == "A,A" ? 1 : 0, panel.Forced);
        Assert.Empty(feature.Queue);
    }

    [Fact]
    public void Toasts_asked_for_before_a_panel_wait_for_it_and_one_asked_twice_waits_once()
    {
        var feature = new NotificationsFeature();
        feature.ShowNotification(N("A"));
        feature.ShowNotification(N("A"));
        feature.ShowNotification(new(NotificationType.Warning, "A")); // another style is another toast
        var panel = new Panel();
        feature.Inject(panel);
        Assert.Equal(["A"], panel.Shown);
        panel.Free();
        Assert.Equal(["A", "A"], panel.Shown);

        // A new panel takes the queue (the toast at its head shown again there) and the subscription: the old one's end no longer moves it.
        feature.ShowNotification(N("B"));
        var second = new Panel();
        feature.Inject(second);
        Assert.Equal(["A"], second.Shown);
        panel.Free();
        Assert.Equal(["A"], second.Shown);
        second.Free();
        Assert.Equal(["A", "B"], second.Shown);
    }

    [Theory]
    [InlineData("en", "the old tower")]
    [InlineData("ru", "старая башня")]
    [InlineData(null, "TITLE")] // a core without texts says the key
    public void A_warning_says_its_keys_text_in_the_cores_current_language(string? language, string said)
    {
        var toasts = new NotificationsFeature();
        var storage = new FakeStorage(toasts);
        if (language != null)
        {
            var tables = LocalizationFixtures.Tables();
            tables.SetCurrentLanguageCode(language);
            storage.Items.Add(new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) }));
        }

        toasts.Initialize(new FeaturesInitOptions(), storage, null, (_, m) => Assert.Fail(m));
        var panel = new Panel();
        toasts.Inject(panel);
        toasts.ShowWarning("TITLE");
        Assert.Equal([said], panel.Shown);
        Assert.Equal(NotificationType.Warning, toasts.Queue.Single().type);
    }
}
