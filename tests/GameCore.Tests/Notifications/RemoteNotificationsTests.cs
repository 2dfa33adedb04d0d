using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.Tests.Save;

namespace Halvorn.GameCore.Tests.Notifications;

public sealed class RemoteNotificationsTests
{
    private static RemoteNotificationsFeature Feature(params IRemoteNotificationsModuleFactory[] modules)
    {
        var config = new RemoteNotificationsFeatureConfig { enabled = true };
        config.modules.AddRange(modules);
        var feature = new RemoteNotificationsFeature(config);
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(), null, (_, m) => Assert.Fail(m));
        return feature;
    }

    [Fact]
    public void Topics_are_kept_in_the_save_and_come_back_at_the_next_start_and_an_unsubscribed_one_stays_out()
    {
        var feature = Feature(new LocalPushModuleFactory());
        feature.SubscribeToTopic("season_offer_1", null);
        feature.SubscribeToTopic("pvp-arena", null);
        feature.SubscribeToTopic("", null); // no topic
        var completed = 0;
        feature.UnsubscribeFromTopic("season_offer_1", () => completed++);
        feature.SubscribeToTopic("season_offer_5", () => completed++);
        string? token = null;
        feature.GetToken(t => token = t, (_, m) => Assert.Fail(m));
        var saved = feature.GenerateSaveData()!;
        Assert.Equal(2, completed);

        var next = Feature(new LocalPushModuleFactory());
        next.PrepareFromSave(saved);
        var module = Assert.IsType<LocalPushModule>(Assert.Single(next.Modules));
        Assert.Equal(["pvp-arena", "season_offer_5"], module.SubscribedTopics);
        string? again = null;
        next.GetToken(t => again = t, (_, m) => Assert.Fail(m));
        Assert.Equal(token, again); // the device keeps its token
        Assert.Equal(32, token!.Length);
    }

    [Fact]
    public void The_first_token_provider_is_used_and_a_feature_without_modules_fails()
    {
        var two = Feature(new LocalPushModuleFactory(), new LocalPushModuleFactory());
        Assert.Equal(2, two.Modules.Count);
        var heard = new List<string>();
        two.OnTokenUpdated += heard.Add;
        two.TryRefreshToken();
        two.TryRefreshToken(); // a token held is not made again
        Assert.Single(heard);

        var none = new RemoteNotificationsFeature(new RemoteNotificationsFeatureConfig { enabled = true });
        string? failure = null;
        none.Initialize(new FeaturesInitOptions(), new FakeStorage(), () => Assert.Fail("initialised without modules"), (_, m) => failure = m);
        Assert.Equal("No notification modules initialized", failure);
        none.GetToken(_ => Assert.Fail("a token without a provider"), (c, m) => failure = c + " " + m);
        Assert.Equal("-1 No provider to get token from", failure);
    }

    [Fact]
    public void An_opened_push_is_told_once_to_a_late_subscriber_and_after_a_return_only_a_push_opened_anew()
    {
        var now = DateTime.UtcNow;
        var folder = Directory.CreateTempSubdirectory("keldmark-responder-");
        try
        {
            var events = new FakeAppEvents();
            var local = new LocalNotificationsFeature(new LocalNotificationsFeatureConfig(), events, () => new DesktopNotificationPlatform(folder.FullName, () => now));
            local.Initialize(new FeaturesInitOptions(), new FakeStorage(new NotificationsFeature()), null, (_, m) => Assert.Fail(m));
            var later = new List<Action>();
            var responder = new NotificationResponder(() => null, () => local, null, (_, a) => later.Add(a));
            ((DesktopNotificationPlatform)local.Manager.Platform!).Respond(new NotificationData("""{"target":"shop"}""", "one"));

            var first = new List<string>();
            var second = new List<string>();
            responder.OnNotificationResponded += d => first.Add(d.id + ":" + d.data.UserData["target"]);
            responder.OnNotificationResponded += d => second.Add(d.id);
            Assert.Equal(["one:shop"], first);
            Assert.Empty(second);

            responder.OnAppPaused();
            responder.OnAppResumed();
            foreach (var a in later) a();
            Assert.Single(first);

            ((DesktopNotificationPlatform)local.Manager.Platform!).Respond(new NotificationData("""{"target":"clans"}""", "two"));
            responder.OnAppResumed();
            Assert.Single(first); // told 0.2 s after the return, not at once
            foreach (var a in later.ToList()) a();
            Assert.Equal(["one:shop", "two:clans"], first);
        }
        finally { folder.Delete(true); }
    }
}
