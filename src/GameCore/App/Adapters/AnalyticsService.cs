/*
 * Gives analytics back ends a common shape: each concrete one must supply its configuration key
 * and both SendEvent forms, and overrides just the reports it supports. The base only stores the
 * adapters and the Enabled flag; none of its own methods reads them.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>Base of each analytics back end; every report is a no-operation unless the back end overrides it.</summary>
public abstract class AnalyticsService
{
    public IGameAdapter? GameAdapter { get; set; }

    public virtual IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    public abstract string ConfigKey { get; }

    /// <summary>
    /// Starts true. Setting it to false stops nothing by itself: a back end has to check it before
    /// sending.
    /// </summary>
    public virtual bool Enabled { get; set; } = true;

    /// <summary>
    /// The default ignores the configuration, which may be null, so an override must cope with
    /// that.
    /// </summary>
    public virtual void Init(JToken? config)
    {
    }

    public abstract void SendEvent(string name, IDictionary<string, object?>? parameters);

    /// <summary>
    /// Abstract too: an event without parameters reaches the other overload only if the back end
    /// forwards it.
    /// </summary>
    public abstract void SendEvent(string name);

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

    public virtual void AddNumberToUserProfile(string key, double value)
    {
    }

    public virtual void AddStringToUserProfile(string key, string? value)
    {
    }

    public virtual void AddBoolToUserProfile(string key, bool value)
    {
    }

    public virtual void AddCounterToUserProfile(string key, double value)
    {
    }

    public virtual void ReportUserProfile()
    {
    }

    public virtual void SetUserProfileId(string? id)
    {
    }

    public virtual void ResumeApp()
    {
    }

    public virtual void ReportAdRevenue(AdRevenuePayload payload)
    {
    }
}
