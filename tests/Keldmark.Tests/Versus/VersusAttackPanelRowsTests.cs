using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The rows of a versus point's attack panel: a clan's row (its stars on the point, the held mark with the point's
/// bonus only for a strict lead, its share, the own clan's background, a disbanded clan's marks, the abyss's star),
/// the clans placed by rank, and the point's players most stars first with the player himself marked.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusAttackPanelRowsTests
{
    private static readonly Color32 Red = Color32.FromHex(0xE5584F);

    /// <summary>Clans a, b, c (b disbanded) with their points on the map points; point 2's bonus is 5.</summary>
    private static VersusEventData Data(VersusType type, int[] a, int[] b, int[] c)
    {
        var data = new VersusEventData { versusType = type };
        foreach (var (id, points) in new[] { ("a", a), ("b", b), ("c", c) })
        {
            data.clanList.Add(new ClanInfo(id, id.ToUpperInvariant(), IsDeleted: id == "b"));
            data.versusEventPointsData.clansPoints[id] = points.ToList();
        }

        data.versusEventPointsResultsData.pointBonus.AddRange([0, 5]);
        data.pointsScore.AddRange([1, 2]);
        return data;
    }

    [Theory]
    // clan, own, point, type: stars, held, share of the bar's width, star colour
    [InlineData("a", true, 2, VersusType.Default, "6", true, 0.6f, "default")]
    [InlineData("c", false, 2, VersusType.Default, "4", false, 0.4f, "default")]
    [InlineData("b", false, 2, VersusType.Abyss, "0", false, 0f, "blocked")]
    [InlineData("a", false, 1, VersusType.Abyss, "3", false, 0.5f, "abyss")]
    [InlineData("c", false, 1, VersusType.Default, "3", false, 0.5f, "default")]
    // No clan has a star on point 3: every bar is empty and nobody holds it.
    [InlineData("a", true, 3, VersusType.Default, "0", false, 0f, "default")]
    [InlineData("c", false, 3, VersusType.Abyss, "0", false, 0f, "abyss")]
    public void A_clan_row_shows_its_stars_on_the_point_and_holds_it_only_when_it_leads_alone(string clan, bool own, int point, VersusType type, string stars, bool held, float share, string star)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var row = VersusEventClanAdditionalController.Create(Canvas.Create("c").rectTransform, "Clan0");
        var data = Data(type, [3, 6, 0], [0, 0, 0], [3, 4, 0]);
        row.SetData(data.clanList.Single(c => c.Id == clan), own, data, point, Red);

        Assert.Equal((clan.ToUpperInvariant(), stars, held), (row.clanNameText.text, row.starCountText.text, row.Holds));
        Assert.Equal("+" + (point == 2 ? 5 : 0), row.capturedPointRewardText.text);
        Assert.Equal(VersusEventClanAdditionalController.MaxProgressWidth * share, row.progressImage.rectTransform.sizeDelta.X, 3);
        Assert.Equal((Red, Red with { A = 76 }), ((Color32)row.progressImage.color, (Color32)row.progressBGImage.color));
        Assert.Equal(own, row.clanSelectedImage.gameObject.activeSelf);
        var deleted = clan == "b";
        Assert.Equal((deleted, deleted, deleted), (row.blockClanImage.gameObject.activeSelf, row.blockClossImage.gameObject.activeSelf, row.blockClanNameImage.gameObject.activeSelf));
        var colour = star switch
        {
            "blocked" => VersusEventClanAdditionalController.BlockedColor,
            "abyss" => VersusEventClanAdditionalController.AbyssColor,
            _ => VersusEventClanAdditionalController.DefaultStarColor,
        };
        Assert.Equal((UiSprites.Icon(type == VersusType.Abyss ? IconKind.AbyssStar : IconKind.Star), colour), (row.starImage.sprite, (Color32)row.starImage.color));
    }

    [Fact]
    public void A_clan_rows_large_star_count_is_shortened()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var row = VersusEventClanAdditionalController.Create(Canvas.Create("c").rectTransform, "Clan0");
        var data = Data(VersusType.Default, [0, 12345], [0, 0], [0, 0]);
        row.SetData(data.clanList[0], false, data, 2, Red);
        Assert.Equal("12.35k", row.starCountText.text);
    }

    [Fact]
    public void The_panel_places_the_clans_by_their_stars_on_the_point_and_lists_its_players_most_first()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var panel = VersusEventAttackSubMenuController.Create(Canvas.Create("c").rectTransform, 0, static k => k);
        var data = Data(VersusType.Default, [3, 1], [0, 0], [3, 4]);
        data.playerList = [new PlayerProfile("p1", 0), new PlayerProfile("p2", 0), new PlayerProfile("p3", 0)];
        data.userPoints["p1"] = [1, 1];
        data.userPoints["p2"] = [2, 3];
        data.userPoints["p3"] = [0, 0];
        var point = new ClanVersusEventEntity(Json.Of("{'id': 2}"));
        panel.Show(point, data, null, null, "a", static () => 0, static (_, _) => Red, "p1", static id => "Nick " + id);

        var ranked = panel.clanSpawnedList.OrderBy(r => r.place).Select(r => (r.controller.Clan!.Id, r.controller.starCountText.text, r.controller.Holds, r.controller.IsUserClan));
        Assert.Equal([("c", "4", true, false), ("a", "1", false, true), ("b", "0", false, false)], ranked);
        // The player without stars on the point has no row; the player himself is marked.
        Assert.Equal([("p2", "Nick p2", "3", Palette.Inset), ("p1", "Nick p1", "1", Palette.Secondary)],
            panel.spawnedItems.Select(p => (p.PlayerId, p.clanNameText.text, p.starCountText.text, (Color32)p.selectedBGImage.color)));
        Assert.Equal(2 * VersusEventClanPreviewController.PlayerHeight, panel.userListParent.sizeDelta.Y);

        // Another point rebuilds the rows: on point 1 the two leaders tie, so no clan holds it.
        panel.Show(new ClanVersusEventEntity(Json.Of("{'id': 1}")), data, null, null, "a", static () => 0, static (_, _) => Red, "p1", static id => id);
        Assert.DoesNotContain(panel.clanSpawnedList, r => r.controller.Holds);
        Assert.Equal(["p2", "p1"], panel.spawnedItems.Select(p => p.PlayerId));
    }
}
