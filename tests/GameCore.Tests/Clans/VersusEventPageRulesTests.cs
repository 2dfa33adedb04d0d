using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The kit's versus event page's readings (podium, places, shares), its chest's take, and the chest's reward items.</summary>
public sealed class VersusEventPageRulesTests
{
    [Theory]
    // Plain places: each clan in its own row.
    [InlineData("a1 b2 c3", "a1 b2 c3")]
    // Two clans tie for first: both podium rows show place 1, the second place falls to the third row.
    [InlineData("a1 b1 c2", "a1 b1 c2")]
    // Listed out of order: the rows follow the places, not the list.
    [InlineData("c3 a1 b2", "a1 b2 c3")]
    // Three share the first place: the third row shows the third of them with its own place.
    [InlineData("a1 b1 c1", "a1 b1 c1")]
    // A fourth clan replaces the third row's earlier one.
    [InlineData("a1 b2 c3 d4", "a1 b2 d4")]
    // A clan the results do not list (−1) still lands in the third row; an empty row stays empty.
    [InlineData("a1 x-1", "a1 - x-1")]
    public void The_podium_takes_clans_by_place_in_list_order(string clans, string expected)
    {
        var list = clans.Split(' ').Select(c => new Clan(c[..1]) { Title = c[..1] }).ToList();
        var places = clans.Split(' ').ToDictionary(c => c[..1], c => int.Parse(c[1..], System.Globalization.CultureInfo.InvariantCulture));
        var rows = VersusEventPageRules.Podium(list, id => places[id!]);
        Assert.Equal(expected, string.Join(" ", rows.Select(r => r is { } row ? row.Clan.Id + row.Place.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
    }

    [Theory]
    [InlineData("5 5 3 0 0", "1 1 2 3 4")]
    [InlineData("4 0 0", "1 2 3")]
    [InlineData("0 0", "1 2")]
    [InlineData("7 6 6 6 1", "1 2 2 2 3")]
    [InlineData("", "")]
    public void Equal_totals_above_zero_share_a_place_and_every_zero_has_its_own(string totals, string expected)
    {
        var list = totals.Length == 0 ? new List<long>() : totals.Split(' ').Select(long.Parse).ToList();
        Assert.Equal(expected, string.Join(" ", VersusEventPageRules.Places(list)));
    }

    [Theory]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 66)]
    [InlineData(3, 3, 100)]
    // Nobody scored: no share and no division.
    [InlineData(0, 0, 0)]
    public void A_share_is_whole_per_cent_truncated(long total, long sum, int expected) => Assert.Equal(expected, VersusEventPageRules.Contribution(total, sum));

    /// <summary>
    /// Clan a's stars in the top bar from its points per map point against b's ("a 5 2 | b 5 1": a has 5 and 2, b 5
    /// and 1), each point's bonus 10 and 20, a's total 7: only a strict lead on a point earns its bonus.
    /// </summary>
    [Theory]
    [InlineData("a 5 2 | b 5 1", 7 + 20)]
    [InlineData("a 5 2 | b 4 1", 7 + 10 + 20)]
    [InlineData("a 5 2 | b 6 2", 7)]
    [InlineData("a 5 2", 7 + 10 + 20)]
    [InlineData("a 5 2 | b 4 1 | c 5 0", 7 + 20)]
    public void A_clan_earns_a_points_bonus_only_by_leading_every_other_clan_there(string clans, long stars)
    {
        var data = new VersusEventData();
        data.VersusEventPointsResultsData.PointBonus.AddRange([10, 20]);
        foreach (var clan in clans.Split('|', StringSplitOptions.TrimEntries))
        {
            var parts = clan.Split(' ');
            data.VersusEventPointsData.ClansPoints[parts[0]] = parts.Skip(1).Select(int.Parse).ToList();
            data.ClanList.Add(new Clan(parts[0]));
        }

        data.VersusEventPointsData.ClansTotalPoints["a"] = 7;
        Assert.Equal(stars, VersusEventStandings.Stars(data, "a"));
    }

    [Theory]
    [InlineData("3|points captured", "points captured")]
    [InlineData("3 points", "")]
    [InlineData("1|a|b", "a|b")]
    public void The_counted_text_shows_what_follows_its_first_bar(string text, string expected) => Assert.Equal(expected, VersusEventPageRules.AfterBar(text));

    private sealed record Reward(string Type, double Amount) : IVersusEventRewardConfig;

    private sealed record Chest(int ClanPlace, IReadOnlyList<IVersusEventRewardConfig> Rewards) : IVersusEventChest<IVersusEventRewardConfig>;

    /// <summary>A game module that counts what it pays.</summary>
    private sealed class Paying : IVersusEventGameModule
    {
        public List<IReadOnlyList<IVersusEventRewardConfig>> Paid { get; } = new();

        public void ApplyReward(IReadOnlyList<IVersusEventRewardConfig> eventRewardBase) => Paid.Add(eventRewardBase);

        public void OnEventExecuted()
        {
        }

        public void TryStartBattle(int pointId, IVersusGeneratedEventState? generatedEventState, Block? startBattle)
        {
        }

        public void BattleEndConfirmSuccess(VersusEventData versusEventData)
        {
        }

        public void GenerateEvent(Block<IVersusGeneratedEventState> onSuccess, FailBlock onFail) => onFail(-1, null);

        public IVersusEventChest<IVersusEventRewardConfig>? GetChestByPlace(int place) => null;

        public IVersusEventMapPoint? GetPointById(int id) => null;

        public bool CanAttackPoint(IVersusEventMapPoint point) => true;

        public string GetAttackRestrictLocalized(IVersusEventMapPoint point) => string.Empty;

        public string GetMapPointLocalization(IVersusEventMapPoint point) => string.Empty;

        public IVersusGeneratedEventState CreateStateInstance() => throw new NotSupportedException();
    }

    [Fact]
    public void A_chest_to_take_runs_its_get_action_then_pays_once_and_a_chest_to_look_at_pays_nothing()
    {
        var chest = new Chest(2, [new Reward("versus_chest", 2)]);
        var module = new Paying();
        var order = new List<string>();
        var toTake = new VersusEventChestAlert(2, chest, () => order.Add("get " + module.Paid.Count));
        Assert.False(toTake.IsRewardInfo);
        Assert.True(toTake.Take(module));
        Assert.False(toTake.Take(module));
        Assert.Equal(["get 0"], order);
        Assert.Single(module.Paid);
        Assert.Same(chest.Rewards, module.Paid[0]);

        var toLook = new VersusEventChestAlert(2, chest, null);
        Assert.True(toLook.IsRewardInfo);
        Assert.False(toLook.Take(module));
        Assert.Single(module.Paid);
    }

    [Fact]
    public void The_reward_row_makes_an_item_per_reward_with_a_look_in_order_the_first_look_of_a_type_winning()
    {
        using var ui = new ViewsHost();
        var made = new List<string>();
        VersusEventBaseAwardObject Item(RectTransform parent, string look)
        {
            made.Add(look);
            return new UIObject(look, parent).AddComponent<VersusEventBaseAwardObject>();
        }

        var config = new VersusEventAwardsConfig().Add("coins", p => Item(p, "coins")).Add("gems", p => Item(p, "gems")).Add("coins", p => Item(p, "other coins"));
        var row = new UIObject("Row", ui.Root);
        var spawner = row.AddComponent<VersusEventAwardsSpawnController>();
        spawner.awardsRoot = row.rectTransform;
        spawner.Inject(config, new Chest(1, [new Reward("gems", 5), new Reward("unknown", 1), new Reward("coins", 100)]));
        spawner.Initialize();
        Assert.Equal(["gems", "coins"], made);
        Assert.Equal([5d, 100d], spawner.Items.Select(i => i.Reward!.Amount));
        Assert.Equal(2, row.rectTransform.childCount);
    }

    [Fact]
    public void A_place_without_a_chest_look_or_without_a_chest_gets_no_chest_view()
    {
        using var ui = new ViewsHost();
        var chests = new VersusEventChestObjectsConfig().Add(1, p => new UIObject("first", p).AddComponent<VersusEventChestViewController>())
            .Add(1, p => new UIObject("second", p).AddComponent<VersusEventChestViewController>());
        var root = new UIObject("Root", ui.Root).rectTransform;
        var chest = new Chest(1, []);
        var view = chests.Make(root, 1, chest);
        Assert.Equal("first", view!.gameObject.name);
        Assert.Same(chest, view.ChestConfig);
        Assert.Null(chests.Make(root, 2, new Chest(2, [])));
        Assert.Null(chests.Make(root, 1, null));
        Assert.Equal(1, root.childCount);
    }
}
