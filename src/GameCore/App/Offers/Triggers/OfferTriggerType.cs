namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>The kind of a trigger; values from 11 on are a game's own kinds.</summary>
public enum OfferTriggerType
{
    Seasonal = 1,
    OfflineTime = 2,
    TotalTime = 3,
    Composite = 10,
    Custom = 11,
}
