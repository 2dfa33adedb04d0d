using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The store's and the ads' marks: the offers the player has viewed, their purchases and what they paid, the ads watched and the ads chest's count and timer, and the store pop-ups still to show (<see cref="GameState.store"/>).</summary>
public sealed class StoreMarks : IEcsComponentPart
{
    public bool needShowRoulette;
    public int adsChestViewedCount;
    public int adsChestOpenedChests;
    public float adsChestTimer;
    public bool freeCrystalsItemWasShowed;
    public bool permanentOfferWasViewed;
    public bool fairWasViewed;
    public bool needShowDailyLogin;
    public bool firstBuyBonusCanTaken;
    public int adsViewCount;
    public double renewieCount;
    public bool firstPurchaseCompleted;
}
