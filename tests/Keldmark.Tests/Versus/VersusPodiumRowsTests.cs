using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Versus;

/// <summary>
/// The versus podium's rows: the page's clan row (running total or the given final one, the capture bonus of the
/// points the clan leads, the clan's colour, the abyss's star) and the section's podium column (height by place).
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusPodiumRowsTests
{
    /// <summary>Three clans a, b, c with their running points on three map points and the results' bonuses.</summary>
    private static VersusEventData Data(VersusType type, int[] a, int[] b, int[] c, params int[] bonus)
    {
        var data = new VersusEventData { versusType = type };
        foreach (var (id, points) in new[] { ("a", a), ("b", b), ("c", c) })
        {
            data.clanList.Add(new ClanInfo(id, id.ToUpperInvariant()));
            data.versusEventPointsData.clansPoints[id] = points.ToList();
            data.versusEventPointsData.clansTotalPoints[id] = points.Sum();
        }

        data.versusEventPointsResultsData.pointBonus.AddRange(bonus);
        data.clanColorIds["a"] = 1;
        data.clanColorIds["b"] = 2;
        return data;
    }

    [Theory]
    // a leads point 1 alone; point 2 is a tie, so nobody earns it; c leads point 3.
    [InlineData("a", 4)]
    [InlineData("b", 0)]
    [InlineData("c", 1)]
    public void A_clan_earns_the_bonus_of_each_point_it_leads_strictly(string clan, long bonus)
    {
        var data = Data(VersusType.Default, [5, 3, 0], [2, 3, 0], [0, 1, 2], 4, 6, 1);
        Assert.Equal(bonus, VersusStandings.CaptureBonus(data, clan));
    }

    [Fact]
    public void All_clans_at_nothing_earn_no_bonus_and_a_point_without_a_bonus_brings_none()
    {
        Assert.Equal(0, VersusStandings.CaptureBonus(Data(VersusType.Default, [0, 0], [0, 0], [0, 0], 5, 5), "a"));
        Assert.Equal(0, VersusStandings.CaptureBonus(Data(VersusType.Default, [0, 0, 9], [0, 0, 0], [0, 0, 0], 5, 5), "a"));
        Assert.Equal(0, VersusStandings.CaptureBonus(Data(VersusType.Default, [1], [0], [0]), "x"));
    }

    [Fact]
    public void The_clan_row_counts_the_running_total_or_the_given_one_and_an_abyss_draws_the_abyss_star()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var row = VersusEventClanPreviewController.Create(Canvas.Create("c").rectTransform, "Clan0");
        var colours = new VersusEventClanColorsConfig();
        colours.versusClanColorList.Add(new VersusEventClanColorsConfig.ClanColour { id = 1, mainColor = "#4F9BE8" });
        var data = Data(VersusType.Default, [5, 3, 0], [2, 3, 0], [0, 1, 2], 4, 6, 1);

        row.SetData(new VersusStandings.ClanRow("a", "A", 1, 8, true), data, colours, -1);
        Assert.Equal(("1", "A", "8", "+4"), (row.placeText.text, row.clanNameText.text, row.starCountText.text, row.calculateAdditionalClanPointsText.text));
        Assert.Equal(Palette.Secondary, (Color32)row.selectedBGImage.color);
        Assert.Equal(Color32.FromHex(0x4F9BE8), (Color32)row.clanLeftImage.color);
        Assert.Equal((UiSprites.Icon(IconKind.Star), VersusEventClanPreviewController.DefaultStarColor), (row.starImage.sprite, (Color32)row.starImage.color));

        // After the fighting the final total stands; a clan the colours do not list is marked neutral.
        data.versusType = VersusType.Abyss;
        row.SetData(new VersusStandings.ClanRow("b", "B", 2, 5, false), data, colours, 12);
        Assert.Equal(("12", string.Empty), (row.starCountText.text, row.calculateAdditionalClanPointsText.text));
        Assert.Equal((Palette.Inset, Palette.Neutral), ((Color32)row.selectedBGImage.color, (Color32)row.clanLeftImage.color));
        Assert.Equal((UiSprites.Icon(IconKind.AbyssStar), VersusEventClanPreviewController.AbyssColor), (row.starImage.sprite, (Color32)row.starImage.color));
    }

    [Theory]
    [InlineData(1, VersusEventClanRewardPosController.FirstPosHeight)]
    [InlineData(2, VersusEventClanRewardPosController.SecondPosHeight)]
    [InlineData(3, VersusEventClanRewardPosController.ThirdPosHeight)]
    [InlineData(4, VersusEventClanRewardPosController.ThirdPosHeight)]
    public void The_podium_column_rises_with_the_place(int place, float height)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var column = VersusEventClanRewardPosController.Create(Canvas.Create("c").rectTransform, "Place1");
        var data = Data(VersusType.Default, [1], [0], [0]);
        column.SetData(new VersusStandings.ClanRow("a", "A", place, 1, place == 1), data, null, place);
        Assert.Equal((place.ToString(System.Globalization.CultureInfo.InvariantCulture), height), (column.positionText.text, column.posImage.rectTransform.sizeDelta.Y));
        Assert.Equal(place == 1 ? VersusEventClanRewardPosController.SelectedColor : VersusEventClanRewardPosController.DefaultColor, (Color32)column.posImage.color);
    }
}
