namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>Something that happens to running activations; its data travels to analytics.</summary>
public abstract class OfferLifetimeEvent
{
    public Dictionary<string, string>? EventData { get; private set; }

    public void AddEventProperty(string key, string value)
    {
        EventData ??= new Dictionary<string, string>();
        EventData[key] = value;
    }
}
