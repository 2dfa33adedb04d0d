/*
 * Defines the records and contracts through which the game exchanges commerce, advertising,
 * tracking-consent, perk and reward data with the core library and its analytics. Commerce objects
 * are built by chained With calls and nest: an order holds a product and a referrer, and the
 * referrer may hold the screen view it came from. They are then handed to the e-commerce reports
 * of AnalyticsService, the base that back ends derive from. A back end implements ConfigKey and
 * both SendEvent overloads and overrides the other reports it supports. Init comes before profile
 * values are added, since an override may reset its state there.
 */
using Halvorn.GameCore.Adapters;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Adapters
{
    /// <summary>The game as the core library sees it.</summary>
    public partial interface IGameAdapter
    {
        /// <summary>The local player's id; empty while the player has none.</summary>
        string PlayerId { get; }
    }

    /// <summary>
    /// The numbers are written out, so members can be reordered without changing the value that a
    /// cast to int gives.
    /// </summary>
    public enum PlaceOfSpendResources
    {
        Default = 0,
        UpdatePlayer = 1,
        CreateClan = 2,
        UpdateClan = 3,
        BuyGlobalMessages = 4,
        BuySticker = 5,
        BuyPlayerBadge = 6,
        PerksReset = 7,
        PVPArenaEnergy = 8,
        LuckyWheel = 9,
        BattlePass = 10,
        Quests = 11,
        VersusEvent = 12,
        Roulette = 13,
    }

    /// <summary>Game data attached to commerce records.</summary>
    public interface IPurchasePayload
    {
    }

    /// <summary>
    /// Has no setters, so one instance can serve as both the actual and the original price of a
    /// product. The unit is free text and is not checked; DollarUnit is the constant for dollar
    /// amounts.
    /// </summary>
    public sealed class CommercePrice(decimal price, string unit)
    {
        public const string DollarUnit = "USD";

        public decimal Price { get; } = price;

        public string Unit { get; } = unit;
    }

    /// <summary>
    /// The With methods change this instance and return it, not a copy: after b = a.WithName("x"),
    /// a and b are the same product. Use a new product where two variants must exist side by side.
    /// Whatever has not been set stays null.
    /// </summary>
    public sealed class CommerceProduct(string inAppName)
    {
        public string InAppName { get; } = inAppName;

        public string? Name { get; private set; }

        public CommercePrice? ActualPrice { get; private set; }

        public CommercePrice? OriginalPrice { get; private set; }

        public string[]? PromoCodes { get; private set; }

        public string[]? Path { get; private set; }

        public IPurchasePayload? Payload { get; private set; }

        public CommerceProduct WithName(string? name)
        {
            Name = name;
            return this;
        }

        /// <summary>
        /// Wraps the pair in a CommercePrice, so this overload leaves a price even for amount 0;
        /// clearing the price takes the other overload with null.
        /// </summary>
        public CommerceProduct WithActualPrice(decimal amount, string unit) => WithActualPrice(new CommercePrice(amount, unit));

        public CommerceProduct WithActualPrice(CommercePrice? price)
        {
            ActualPrice = price;
            return this;
        }

        public CommerceProduct WithOriginalPrice(CommercePrice? price)
        {
            OriginalPrice = price;
            return this;
        }

        public CommerceProduct WithPromoCodes(IEnumerable<string>? codes)
        {
            // Copies the codes at once, so a lazy sequence runs here and later changes to the
            // caller's collection do not show. Null stays null, while an empty sequence becomes an
            // empty array, which keeps "not given" apart from "none".
            PromoCodes = codes?.ToArray();
            return this;
        }

        public CommerceProduct WithPath(IEnumerable<string>? path)
        {
            Path = path?.ToArray();
            return this;
        }

        public CommerceProduct WithPayload(IPurchasePayload? payload)
        {
            Payload = payload;
            return this;
        }
    }

    /// <summary>
    /// Keeps a reference to the product, so With calls made on the product after the order is
    /// created show through the order as well.
    /// </summary>
    public sealed class CommerceOrder(CommerceProduct product)
    {
        public CommerceProduct Product { get; } = product;

        public CommerceReferrer? Referrer { get; private set; }

        /// <summary>
        /// Separate from Product.Payload: setting one does not fill the other.
        /// </summary>
        public IPurchasePayload? Payload { get; private set; }

        public CommerceOrder WithReferrer(CommerceReferrer? referrer)
        {
            Referrer = referrer;
            return this;
        }

        public CommerceOrder WithPayload(IPurchasePayload? payload)
        {
            Payload = payload;
            return this;
        }
    }

    /// <summary>
    /// Tells where an order or product view came from. All three parts are optional and start as
    /// null, so readers must allow for a referrer without a screen view.
    /// </summary>
    public sealed class CommerceReferrer
    {
        public string? Identifier { get; private set; }

        public string? Type { get; private set; }

        public CommerceScreenView? ScreenView { get; private set; }

        public CommerceReferrer WithIdentifier(string? identifier)
        {
            Identifier = identifier;
            return this;
        }

        public CommerceReferrer WithType(string? type)
        {
            Type = type;
            return this;
        }

        public CommerceReferrer WithScreenView(CommerceScreenView? screenView)
        {
            ScreenView = screenView;
            return this;
        }
    }

    public sealed class CommerceScreenView(string name)
    {
        public string Name { get; } = name;

        public string[]? Path { get; private set; }

        public IPurchasePayload? Payload { get; private set; }

        public CommerceScreenView WithPath(IEnumerable<string>? path)
        {
            // Copied as in CommerceProduct.WithPath: null stays null, and the caller's collection
            // can change afterwards without effect.
            Path = path?.ToArray();
            return this;
        }

        public CommerceScreenView WithPayload(IPurchasePayload? payload)
        {
            Payload = payload;
            return this;
        }
    }

    /// <summary>
    /// Six nullable strings in a row precede Revenue, so swapped positional arguments still
    /// compile; named arguments guard against that. The record has no currency field, so Revenue is
    /// a bare number.
    /// </summary>
    public sealed record AdRevenuePayload(
        string? AdUnitIdentifier,
        string? AdFormat,
        string? NetworkName,
        string? NetworkPlacement,
        string? Placement,
        string? CreativeIdentifier,
        double Revenue,
        string? RevenuePrecision,
        string? Region);

    /// <summary>Which extra properties the analytics adapter attaches to an event.</summary>
    public readonly record struct AdditionalProps(bool day, bool currentSession, bool country);

    public interface IAnalyticsAdapter
    {
        void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props);

        /// <summary>
        /// Takes a change to a running count, where AddNumberToUserProfile takes the number itself.
        /// </summary>
        void AddUserProfileCounter(string attributeKey, double delta);

        void AddStringToUserProfile(string key, string? value);

        void AddBoolToUserProfile(string key, bool value);

        void AddNumberToUserProfile(string key, double number);

        void ReportAdRevenue(AdRevenuePayload payload);
    }

    public interface ISessionInfoProvider
    {
        string SessionId { get; }
    }

    public sealed record AdsShowResult(string? Name, string? Source);
}

namespace Halvorn.GameCore.Adapters.AppTracking
{
    /// <summary>
    /// Undefined is the zero value, so an unset status counts as not yet answered. The member names
    /// matter too, because AppTrackingStatusUtils.FromString matches texts against them.
    /// </summary>
    public enum AppTrackingStatus
    {
        Undefined = 0,
        Restricted = 1,
        Denied = 2,
        Authorized = 3,
    }

    public interface IAppTrackingStatusProvider
    {
        bool AuthorizationRequestedEarlier { get; }

        Task<AppTrackingStatus> GetStatusAsync();
    }

    public static class AppTrackingStatusExtensions
    {
        /// <summary>
        /// Consent is needed for the advertising id but not for ads: Denied and Restricted give
        /// false here and true in CanLoadAds.
        /// </summary>
        public static bool CanRequestAdvertisingId(this AppTrackingStatus status) => status == AppTrackingStatus.Authorized;

        public static bool ShouldRequestAuthorization(this AppTrackingStatus status) => status == AppTrackingStatus.Undefined;

        /// <summary>
        /// Ads wait for an answer, whatever it is: Undefined blocks them, and the other three
        /// statuses let them load.
        /// </summary>
        public static bool CanLoadAds(this AppTrackingStatus status) => status != AppTrackingStatus.Undefined;
    }

    public static class AppTrackingStatusUtils
    {
        /// <summary>The status named by the text, ignoring case; a text naming no status throws <see cref="ArgumentException"/>.</summary>
        public static AppTrackingStatus FromString(string text)
        {
            // A null text throws ArgumentNullException, which derives from ArgumentException, so
            // one catch of the base type covers both failures.
            ArgumentNullException.ThrowIfNull(text);
            // Comparing names accepts less than Enum.Parse, which also takes numbers: "authorized"
            // gives Authorized, but "3" throws, and so does " Denied", since nothing is trimmed.
            foreach (var status in Enum.GetValues<AppTrackingStatus>())
            {
                if (string.Equals(status.ToString(), text, StringComparison.OrdinalIgnoreCase))
                {
                    return status;
                }
            }

            throw new ArgumentException("No app-tracking status is named \"" + text + "\".", nameof(text));
        }
    }
}

namespace Halvorn.GameCore.Adapters.Resources
{
    /// <summary>A game resource as the clans' resource sharing shows it; the icon is the engine's sprite.</summary>
    public sealed record GameResource(int type, long id, object? icon, string? nameKey);

    /// <summary>
    /// Text and sprites are independent: both, one or neither may be present, so callers test
    /// HasText and HasSprites separately.
    /// </summary>
    public sealed class ResourceDependInfo(string? text, List<object>? sprites)
    {
        public string? text { get; } = text;

        /// <summary>
        /// The caller's list itself, not a copy; HasSprites is computed on each read and follows
        /// later changes, turning false once the list is cleared.
        /// </summary>
        public List<object>? sprites { get; } = sprites;

        public bool HasText => !string.IsNullOrEmpty(text);

        public bool HasSprites => sprites is { Count: > 0 };
    }
}

namespace Halvorn.GameCore.Adapters.Perks
{
    public interface IClanPerkDescriptionProvider
    {
        string? Description { get; }
    }

    public interface IClanPerkLevelDataProvider
    {
        double GetLevelUpPrice(int targetLevel);

        string? GetLevelBonus(int level);

        long GetTotalPointsToLevel(int targetLevel);
    }

    /// <summary>A clan perk as the game describes it; the icon template is the engine's object template.</summary>
    public sealed record PerkData(
        long Id,
        IClanPerkLevelDataProvider? LevelDataProvider,
        IClanPerkDescriptionProvider? DescriptionProvider,
        object? IconPrefab,
        string? BlockedIconText);
}

namespace Halvorn.GameCore
{
    /// <summary>
    /// Records compare by value, so level 5 of the paid track and level 5 of the free one are
    /// different, while two separately built infos with equal values match.
    /// </summary>
    public sealed record BattlePassLevelInfo(bool IsPaid, int Level);

    /// <summary>A battle-pass reward; <see cref="AdditionalInfo"/> is raw, unparsed JSON text.</summary>
    public sealed record BattlePassRewardInfo(int Id, int Type, string? AdditionalInfo, bool IsPaid);

    public sealed record DailyLoginRewardInfo(int Id, int Type, int DailyLoginId, int TakenDay, bool ForAds, string? AdditionalInfo);
}

namespace Halvorn.GameCore.Features.BattlePass
{
    public enum BattlePassRewardType
    {
        /// <summary>
        /// One value covers both "no reward" and "already taken", so code that must tell them apart
        /// needs another source.
        /// </summary>
        NoneOrTaken = 0,
        Base = 1,
        Alternative = 2,
    }
}

namespace Halvorn.Varnix
{
    public sealed record VarnixPurchaseResult(string? Source, bool IsSandbox);
}

namespace Halvorn.GameCore.Features.Analytics
{
    /// <summary>Base of each analytics back end; every report is a no-operation unless the back end overrides it.</summary>
    public abstract class AnalyticsService
    {
        public IGameAdapter? GameAdapter { get; set; }

        /// <summary>
        /// Virtual so that a back end can react to the assignment: AttributionAnalytics passes the
        /// adapter on to its processor, and its Init hands over an adapter set earlier, so either
        /// order works.
        /// </summary>
        public virtual IAnalyticsAdapter? AnalyticsAdapter { get; set; }

        /// <summary>
        /// Names a back end's section in the configuration, such as "appsflyer" for
        /// AttributionAnalytics; MetricsAnalytics, SocialAnalytics and PlatformAnalytics return an
        /// empty text.
        /// </summary>
        public abstract string ConfigKey { get; }

        /// <summary>
        /// On unless changed; AttributionAnalytics sets it from "enabled" in its Init. The base
        /// does not test it before a report, so it takes effect where a caller reads it.
        /// </summary>
        public virtual bool Enabled { get; set; } = true;

        /// <summary>
        /// The configuration may be null. Overrides do more than read it: MetricsAnalytics drops
        /// its pending profile here, so values added earlier are lost, and SocialAnalytics
        /// activates the app.
        /// </summary>
        public virtual void Init(JToken? config)
        {
        }

        public abstract void SendEvent(string name, IDictionary<string, object?>? parameters);

        /// <summary>
        /// Not linked to the overload with parameters, so a back end implements both. The
        /// difference can reach the client: MetricsAnalytics sends null here, but an empty map when
        /// the other overload gets null.
        /// </summary>
        public abstract void SendEvent(string name);

        /// <summary>
        /// MetricsAnalytics overrides this and the four e-commerce reports below, passing their
        /// objects to its client; a back end without such support simply inherits the empty bodies.
        /// </summary>
        public virtual void ReportScreenViewEcommerceEvent(CommerceScreenView screenView)
        {
        }

        public virtual void ReportProductCardViewEcommerceEvent(CommerceProduct product, CommerceScreenView screenView)
        {
        }

        public virtual void ReportProductDetailsViewEcommerceEvent(CommerceProduct product, CommerceReferrer referrer)
        {
        }

        public virtual void ReportBeginCheckoutEcommerceEvent(CommerceOrder order)
        {
        }

        public virtual void ReportPurchaseEcommerceEvent(CommerceOrder order)
        {
        }

        /// <summary>
        /// Support differs by kind of value: PlatformAnalytics overrides the text and boolean
        /// methods but not this one or the counter, so numbers sent to it have no effect.
        /// </summary>
        public virtual void AddNumberToUserProfile(string key, double value)
        {
        }

        public virtual void AddStringToUserProfile(string key, string? value)
        {
        }

        public virtual void AddBoolToUserProfile(string key, bool value)
        {
        }

        /// <summary>
        /// The value is a change, not a total. MetricsAnalytics therefore drops counters after one
        /// report, while it sends set values again; repeating a +1 would count it twice.
        /// </summary>
        public virtual void AddCounterToUserProfile(string key, double value)
        {
        }

        /// <summary>
        /// Sends what the Add methods have gathered, for back ends that buffer like
        /// MetricsAnalytics; PlatformAnalytics sends properties at once and needs no override.
        /// </summary>
        public virtual void ReportUserProfile()
        {
        }

        /// <summary>
        /// Handling of a null id is up to the back end: MetricsAnalytics sends the text "null",
        /// PlatformAnalytics passes null through.
        /// </summary>
        public virtual void SetUserProfileId(string? id)
        {
        }

        /// <summary>
        /// Meant for each return to the app, not the first start, which Init covers;
        /// SocialAnalytics runs the same activation in both.
        /// </summary>
        public virtual void ResumeApp()
        {
        }

        public virtual void ReportAdRevenue(AdRevenuePayload payload)
        {
        }
    }
}
