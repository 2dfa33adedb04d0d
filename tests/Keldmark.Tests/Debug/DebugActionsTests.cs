/*
 * Calls the debug panel's tools directly and checks their answers. AddOffer runs on a whole game
 * made by ShopGame with the small offer table below; it reports in text, and its effects are read
 * from the shop's dictionaries and components. The other tools turn their arguments into text,
 * numbers or a yes or no, and need no game.
 */
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>The debug panel's tools on a whole game: starting an offer by id, the battle-pass line, the typed numbers.</summary>
public sealed class DebugActionsTests
{
    /// <summary>
    /// Each offer covers one reward case: 4 names no user type, 8 has one reward for type 5 and one
    /// for type 0, and 9 has only the one for type 5, which this player does not match.
    /// </summary>
    private const string Offers =
        "{'offer_iaps': [], 'offers': [" +
        "{'id': 4, 'type': 1, 'time': 10, 'reward': [{'crystals': 5}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 8, 'type': 1, 'time': 2, 'reward': [{'user_type': 5, 'crystals': 50}, {'user_type': 0, 'crystals': 8}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 9, 'type': 1, 'time': 2, 'reward': [{'user_type': 5, 'crystals': 50}], 'name': 'n', 'desc': 'd'}" +
        "], 'offer_defaults': {}}";

    [Fact]
    public async Task An_offer_started_by_id_runs_its_time_with_the_reward_for_every_segment_and_asks_the_offer_controller_to_look()
    {
        var g = await ShopGame.Create(offers: Offers);
        var config = g.Controller.GameConfiguration!;

        Assert.Equal("offer 4 started", DebugActions.AddOffer(g.World, config, 4, g.Controller.GameManager!.Artifacts, g.Wallet));
        // The table gives the time in units of sixty: 10 becomes 600 in the shop's dictionary. The
        // same entry marks the offer as running, so the second start below is refused.
        Assert.Equal(600, g.Shop.offerTimeDictionary[4]);
        Assert.NotNull(g.World.GetComponent<CheckSeasonOffer>(g.Shop.eId));
        Assert.Equal("offer 4 is already running", DebugActions.AddOffer(g.World, config, 4, g.Controller.GameManager!.Artifacts, g.Wallet));

        // No reward for the player's segment: the one for every segment (user type 0).
        Assert.Equal("offer 8 started", DebugActions.AddOffer(g.World, config, 8, g.Controller.GameManager!.Artifacts, g.Wallet));
        Assert.Equal(0, g.Shop.offerPurchareTypeDictionary[8]);

        // Nothing for an unknown offer or one with no reward for the player.
        Assert.Equal("no offer 77", DebugActions.AddOffer(g.World, config, 77, g.Controller.GameManager!.Artifacts, g.Wallet));
        Assert.Equal("offer 9 has no reward for this player", DebugActions.AddOffer(g.World, config, 9, g.Controller.GameManager!.Artifacts, g.Wallet));
        // The refusal comes before anything is stored, so a failed start leaves no running time
        // behind.
        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(9));
    }

    [Fact]
    public void The_battle_pass_line_is_empty_without_passes_and_points_go_nowhere()
    {
        var passes = new BattlePassComponent();
        Assert.Equal(string.Empty, DebugActions.BattlePassIds(passes));
        Assert.Equal(string.Empty, DebugActions.BattlePassIds(null));
        // There is no pass with id 3 to take the points, which is reported as false and not as an
        // exception.
        Assert.False(DebugActions.AddBattlePassPoints(passes, 3, 10));
        Assert.Equal("Active perks:\n", DebugActions.ActivePerksText([]));
    }

    /// <summary>
    /// Null and empty text are treated alike, and anything typed is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData("", DebugActions.BrokenSaveText)]
    [InlineData(null, DebugActions.BrokenSaveText)]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    public void A_rewrite_with_nothing_typed_writes_the_broken_save(string? typed, string written) =>
        Assert.Equal(written, DebugActions.RewriteText(typed));

    /// <summary>
    /// Outer spaces and a minus sign are accepted. A fraction is refused rather than rounded, and
    /// empty text gives null, so it cannot be mistaken for 0.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3 ", -3)]
    [InlineData("1.5", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    public void Typed_whole_numbers_are_read_and_anything_else_is_none(string text, int? value) =>
        Assert.Equal(value, DebugActions.Whole(text));
}
