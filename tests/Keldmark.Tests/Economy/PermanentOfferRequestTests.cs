using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>A bought permanent offer is marked bought by the store system, which saves it at once: a reload finds it bought.</summary>
public sealed class PermanentOfferRequestTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ABoughtPermanentOfferIsMarkedBoughtAndSavedAtOnceWhateverGrantedItsReward(bool rewardGranted)
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.Step();
        var store = g.State.City!.store!;
        Assert.False(store.permanentOffersId[3]);
        var item = g.Wallet.Catalogue.GetShopItemById(2)!;
        var answered = 0;
        g.Request<TakePermanentOfferReward>(store.eId, r =>
        {
            r.shopItem = item;
            r.offerId = 3;
            r.rewardGranted = rewardGranted;
            RequestAnswers.Of(g.World).Only(ref r.answer, () => answered++);
        });
        g.Step();
        Assert.Equal(1, answered);
        Assert.True(store.permanentOffersId[3]);
        Assert.Contains(3, store.permanentOffersIdWasBuy);

        // Saved by the purchase itself, with no save of the game's own after it.
        var next = await ShopGame.Create(saves.Reload());
        Assert.True(next.State.City!.store!.permanentOffersId[3]);
    }
}
