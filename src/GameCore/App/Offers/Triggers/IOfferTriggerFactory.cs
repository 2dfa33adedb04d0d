namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Makes a trigger from the JSON text of one trigger object, or none; higher <see cref="Priority"/> is asked first.</summary>
public interface IOfferTriggerFactory
{
    int Priority { get; }

    OfferTrigger? Create(string? triggerData);
}
