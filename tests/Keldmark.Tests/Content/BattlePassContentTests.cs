using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;

namespace Halvorn.Keldmark.Tests.Content;

public class BattlePassContentTests
{
    private static readonly Lazy<GameConfiguration> Shipped = new(() => TestTexts.LoadNow(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder())));

    private static BattlePassConfig Core() => BattlePassConfig.Parse(
        File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), BattlePassFeatureConfig.DefaultParamsFileName)), BattlePassFeatureConfig.DefaultParamsFileName)!;

    [Fact]
    public void The_shipped_core_passes_hold_a_season_of_thirty_stages_with_products()
    {
        var core = Core();
        // The chain's season of thirty stages and the calendar's shorter season.
        var seasons = core.BattlePassData.Where(p => p.Type == BattlePassType.Season).ToList();
        Assert.Equal([30, 8], seasons.Select(p => p.StagesList.Count));
        Assert.All(core.BattlePassData, p => Assert.Contains(core.ShopDataList, s => s.Id == p.Id));
        Assert.All(seasons.SelectMany(p => p.StagesList), s => Assert.NotNull(CoreBattlePassElement.ReadReward(s.FreeReward)));
    }

    [Fact]
    public void The_shipped_game_passes_cover_the_chain_the_main_and_map_passes_a_points_pass_a_core_season_and_a_core_pass_of_one_period()
    {
        var passes = Shipped.Value.collections.battlePasses;
        foreach (var id in new[] { 1, 2, 3 })
        {
            var pass = passes.GetById(id)!;
            Assert.Equal(TypesOfBattlePass.Game, pass.type);
            Assert.All(pass.battlePassWaves, s => Assert.True(s.freeReward != null && s.passReward != null, "pass " + id + " stage " + s.Id));
        }

        Assert.NotEqual(-1, passes.GetById(3)!.mapEntity);
        Assert.Contains(passes, p => p.usePoints && p.battlePassPoints is { Count: > 0 });
        // Two core passes in the chain: the season, then the pass of one period; both get points from won battles.
        var cores = passes.Where(p => p.type == TypesOfBattlePass.Core && string.IsNullOrEmpty(p.startDateTime)).ToList();
        Assert.All(cores, core => Assert.True(core.usePoints && core.battlePassPoints is { Count: > 0 }, "core record " + core.Id + " gets no points"));
        Assert.Equal([BattlePassType.Season, BattlePassType.Default], cores.Select(core => Core().BattlePassData.Single(p => p.Id == core.coreBattlePassId).Type));
        Assert.Equal(cores[0].Id + 1, cores[1].Id);
        Assert.NotEmpty(Shipped.Value.collections.entitiesOnBattlePass);
    }

    [Fact]
    public void The_shipped_season_pass_is_a_dated_core_season_that_the_chain_never_starts_and_that_ends_with_its_window()
    {
        var dated = Assert.Single(Shipped.Value.collections.battlePasses, p => !string.IsNullOrEmpty(p.startDateTime) || !string.IsNullOrEmpty(p.endDateTime));
        Assert.Equal(TypesOfBattlePass.Core, dated.type);
        Assert.Equal(BattlePassType.Season, Core().BattlePassData.Single(p => p.Id == dated.coreBattlePassId).Type);
        Assert.True(dated.usePoints && dated.battlePassPoints is { Count: > 0 });
        // Released by the chain it would never start (its play time is 0); it starts in its window and ends at its end.
        Assert.Equal(0, dated.playTime);
        Assert.True(dated.battlePassTimeFromTrigger);
        // The content's own window is a past turn of the server's rotation, five days long as the main period.
        var from = BattlePassDates.ToUtc(dated.startDateTime, "test")!.Value;
        var to = BattlePassDates.ToUtc(dated.endDateTime, "test")!.Value;
        Assert.Equal(dated.time, (to - from).TotalSeconds);
        Assert.True(to < new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    // The event passes are festivals of a few weeks, one after another (see EventPassCalendarTests): together they run
    // for years.
    [Fact]
    public void The_shipped_event_passes_run_for_years()
    {
        var triggers = Shipped.Value.collections.battlePassEventContainer.Select(p => p.triggerBaseList[0]).ToList();
        var from = BattlePassDates.ToUtc(triggers[0].startDateTime, "test")!.Value;
        var to = BattlePassDates.ToUtc(triggers[^1].endDateTime, "test")!.Value;
        Assert.True((to - from).TotalDays > 365 * 3);
    }
}
