using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Offers;
using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.Tests.Offers;

/// <summary>A reward of the tests: the reward node's text.</summary>
public sealed record TextReward(string Text) : IOfferReward;

public sealed class TextRewardFactory : IOfferRewardFactory
{
    public IOfferReward? Create(string data) => new TextReward(data);
}

/// <summary>The builder a game would write: plain offers, the root trigger factory, rewards as texts.</summary>
public sealed class TestOfferBuilder : OfferBuilder<Offer, TestOfferBuilder>
{
    protected override Offer CreateOfferInstance() => new();
}

public sealed class TestOfferFactory : IOfferFactory
{
    private readonly TestOfferBuilder builder = new TestOfferBuilder().WithTriggerFactory(new OfferTriggerFactory()).WithRewardFactory(new TextRewardFactory());

    public Offer? Create(string offerData) => builder.FromData(offerData).Build();
}

/// <summary>A clock the test moves: each <see cref="Tick"/> raises one tick with the times it holds.</summary>
public sealed class TestClock : IOfferChronometer
{
    public event EventHandler<TickEventArgs>? Ticked;

    public long ActualTime { get; set; } = 1_800_000_000;

    public long TotalTime { get; set; }

    public void Tick(long seconds = 1, bool offline = false)
    {
        ActualTime += seconds;
        TotalTime += seconds;
        Ticked?.Invoke(this, new TickEventArgs(seconds, ActualTime, TotalTime, offline));
    }
}

public sealed class AllTexts : IOfferTranslations
{
    public HashSet<string> Missing { get; } = [];

    public bool HasTranslation(string? key) => !string.IsNullOrEmpty(key) && !Missing.Contains(key);
}

public sealed class Segment(OfferUserType type) : IOfferUserTypeProvider
{
    public OfferUserType Type { get; set; } = type;

    public PurchaserType CurrentPurchaserType => (PurchaserType)(int)Type;

    public OfferUserType CurrentUserType => Type;
}

public sealed class FixedPlatform(OfferPlatformTypes platform) : IPlatformTypeProvider
{
    public OfferPlatformTypes CurrentPlatformTypes => platform;
}

public sealed class FixedRegion(string region) : IRegionProvider
{
    public OfferRegion CurrentRegion => new(region);
}

public sealed class RecordingAnalytics : IAnalyticsAdapter
{
    public List<(string Name, IDictionary<string, object?>? Data)> Events { get; } = [];

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props) => Events.Add((eventName, data));

    public void AddUserProfileCounter(string attributeKey, double delta)
    {
    }

    public void AddStringToUserProfile(string key, string? value)
    {
    }

    public void AddBoolToUserProfile(string key, bool value)
    {
    }

    public void AddNumberToUserProfile(string key, double number)
    {
    }

    public void ReportAdRevenue(AdRevenuePayload payload)
    {
    }
}

public sealed class Player(string id) : IGameAdapter
{
    public string PlayerId => id;
}

/// <summary>A started module over a test clock, with the offers of one configuration text.</summary>
public sealed class OfferModule
{
    public TestClock Clock { get; } = new();

    public AllTexts Texts { get; } = new();

    public Segment Segment { get; } = new(OfferUserType.Newbie);

    public RecordingAnalytics Analytics { get; } = new();

    public OfferStorage Storage { get; } = new();

    public List<string> Changes { get; } = [];

    public static OfferModule Start(string config, string? saved = null, bool firstLaunch = true, float away = 0, string playerId = "p-7",
        OfferPlatformTypes platform = OfferPlatformTypes.Standalone, string region = "DE", long totalTime = 0, long sessions = 12)
    {
        var m = new OfferModule();
        m.Clock.TotalTime = totalTime;
        var s = m.Storage;
        s.Inject(m.Segment, m.Clock, () => new OfferLaunch(firstLaunch, away), m.Texts, () => sessions, new FixedPlatform(platform), new FixedRegion(region));
        s.SetFactories(new TestOfferFactory());
        s.CreateAnalytics(m.Analytics);
        s.CreateVerifier(null);
        s.PopulateWithJson(saved == null ? null : Newtonsoft.Json.Linq.JToken.Parse(saved));
        s.CreateLifetimeManager(null);
        s.OfferActivated += (_, e) => m.Changes.Add("activated " + e.Activation.Id);
        s.OfferExpired += (_, e) => m.Changes.Add("expired " + e.Activation.Id);
        s.OfferStopped += (_, e) => m.Changes.Add("stopped " + e.Activation.Id + (e.Offer == null ? " (no offer)" : string.Empty));
        s.OfferPurchased += (_, e) => m.Changes.Add("purchased " + e.Activation.Id);
        s.Initialize(new Player(playerId), m.Analytics, new OfferServiceCollection(), config);
        return m;
    }

    /// <summary>An offer object's JSON text with a default item for the given extra keys.</summary>
    public static string Offer(string id, string extra = "", string items = "[{'user_type': 0, 'offer_name': 'small', 'reward': {'crystals': 5}}]") =>
        ("{'id': '" + id + "', 'type': 'Mixed', 'name': 'n_" + id + "', 'description': 'd_" + id + "', 'items': " + items + (extra.Length > 0 ? ", " + extra : string.Empty) + "}")
        .Replace('\'', '"');

    public static string Config(params string[] offers) =>
        ("{'offers': [" + string.Join(", ", offers) + "], 'iaps': [{'id': 1, 'name': 'small', 'iap': 'com.test.small', 'equivalent': 1.99}]}").Replace('\'', '"');
}
