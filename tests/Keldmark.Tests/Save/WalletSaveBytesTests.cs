using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Tests.Battles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Save;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class WalletSaveBytesTests
{
    // The records as the shopping manager wrote them before the balances moved into the wallet, for the game below.
    private const string Pinned =
        "{\"shopping_manager\":{\"subscription\":true,\"crystals\":\"47.699999999999996\",\"scrolls\":\"7.7\",\"gold\":\"250.14566713587436\",\"pursharing_offer_base_id\":0,\"pursharing_reward_base_user_type\":0,\"is_trial_sub_was_buyed\":false,\"is_discount_sub_was_buyed\":false}"
        + ",\"VarnixShoppingManager\":{\"current_day\":1,\"purchare_type\":1}}";

    /// <summary>
    /// A game that wins a wave at gold factors whose product is no round number, spends and earns each currency,
    /// tops gold up with crystals and replaces a balance by a code writes the wallet's records byte for byte as before.
    /// </summary>
    [Fact]
    public async Task The_wallet_writes_the_same_save_bytes_for_the_same_game()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var start = road.World.AddComponent<StartBattle>(road.State.eId);
        start.typeOfBattle = TypeOfBattle.Wave;
        start.currentWaveLevel = 1;
        start.sets = road.Configuration.collections.waves.GetById(1)!.sets.ToArray();
        road.Step();
        var b = road.World.BattleOrLast.BattleState!;
        b.takings.gold = 41;
        road.State.factors.waveGoldFactor = 1.3f;
        road.State.factors.totalGoldFactor = 1.07f;
        var before = road.Wallet.Gold.Value;
        road.World.EnsureComponent<Win>(b.eId);
        road.Step(3);
        Assert.Equal(before + 41 * (double)1.3f * 1.07f, road.Wallet.Gold.Value, 3);

        var shop = road.Wallet;
        shop.AddCrystals(0.1 + 0.2);
        Assert.True(shop.TakeCrystals(2.6));
        shop.AddScrolls(3.75);
        Assert.True(shop.TakeScrolls(1.5));
        Assert.True(shop.TakeGold(shop.Gold.Value / 3));
        shop.BonusCodes.AddBasicParameters(JObject.Parse("{\"gold\": 12.125}"), new BonusCodeInfo());
        shop.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"scrolls\": 7.7}"));
        shop.IsHaveSubscription = true;
        road.Step();

        var save = road.Controller.GameManager!.SaveSystemsManager.ToJSON();
        var written = new JObject
        {
            [ShoppingManager.SaveKey] = save[ShoppingManager.SaveKey],
            [VarnixShoppingManager.SaveKey] = save[VarnixShoppingManager.SaveKey],
        }.ToString(Formatting.None);
        Assert.Equal(Pinned, written);
    }
}
