namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Something that may make offers candidates for activation; a game may raise its own kinds.</summary>
public abstract class OfferTriggerEvent
{
}
