namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// How the store shows at one opening: whether it opens from outside the store, without the bottom menu, with the
/// subscription button, and which tutorial it runs first. <see cref="Plain"/> is the store as it usually shows.
/// </summary>
public sealed record StoreOpeningLooks(bool OutsideStore = false, bool OpenWithoutButtonMenu = false, bool WithSubscriptionButton = true,
    bool ShowAdsChestTutorial = false, bool ShowDailyLoginTutorial = false, bool ShowRouletteTutorial = false)
{
    public static readonly StoreOpeningLooks Plain = new();
}
