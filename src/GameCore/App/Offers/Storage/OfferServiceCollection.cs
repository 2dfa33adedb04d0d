namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>The services handed to the module when it starts; it uses none of its own yet.</summary>
public sealed class OfferServiceCollection
{
}
