namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>The root of the trigger factories: asks them by priority, highest first, and keeps the first trigger made; the built-in factory is always among them.</summary>
public sealed class OfferTriggerFactory : IOfferTriggerFactory
{
    private readonly List<IOfferTriggerFactory> factories;

    public OfferTriggerFactory(IEnumerable<IOfferTriggerFactory?> factories)
    {
        this.factories = factories.OfType<IOfferTriggerFactory>().ToList();
        if (!this.factories.Exists(static f => f is DefaultOfferTriggerFactory))
        {
            this.factories.Add(new DefaultOfferTriggerFactory(this));
        }

        this.factories.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    public OfferTriggerFactory(params IOfferTriggerFactory?[] factories)
        : this((IEnumerable<IOfferTriggerFactory?>)factories)
    {
    }

    public int Priority => 0;

    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrEmpty(triggerData))
        {
            return null;
        }

        foreach (var f in factories)
        {
            if (f.Create(triggerData) is { } trigger)
            {
                return trigger;
            }
        }

        return null;
    }
}
