using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.UI.Map;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The clouds in a city game (no portals, so the portal clouds fall back to the forge).</summary>
public sealed class MapCloudsTests
{
    [Theory]
    [InlineData(4, false, false, true)] // the first island: always open
    [InlineData(5, false, false, false)] // the other islands: with the forge
    [InlineData(5, false, true, true)]
    [InlineData(6, false, true, false)] // the portals: closed before the first map attack and its talk, forge or not
    [InlineData(61, false, true, false)]
    [InlineData(6, true, true, true)]
    [InlineData(61, true, true, true)]
    [InlineData(6, true, false, false)] // no portal opens by level: the forge decides
    [InlineData(99, true, true, false)] // a cloud no rule knows stays closed
    public async Task EachCloudOpensByItsRule(int cloud, bool talkedAboutTheMap, bool forge, bool open)
    {
        var g = await CityTexts.Game(waveLevel: 10);
        if (talkedAboutTheMap)
        {
            g.Game.Tutorial.Map.SetMapEntityAttackStarted();
            g.Game.Tutorial.Map.SetTalkAboutMapEntity();
        }

        g.State.City!.forge!.cUnlockPrice = forge ? null : g.State.City.forge.cUnlockPrice ?? new UnlockPrice();
        Assert.Equal(open, MapClouds.IsOpen(cloud, g.State, g.Controller.GameConfiguration!, g.Game.Tutorial.State));
    }

    [Fact]
    public async Task AConfiguredCloudIsDecidedByItsEntityEvenWhenItsIdIsAnIslandCloud()
    {
        var g = await CityTexts.Game(waveLevel: 10);
        var configuration = g.Controller.GameConfiguration!;
        configuration.data.mapCloudRequirements[4] = 1;
        Assert.False(MapClouds.IsOpen(4, g.State, configuration, g.Game.Tutorial.State));
        g.State.features.map!.completedEntities.Add(1);
        Assert.True(MapClouds.IsOpen(4, g.State, configuration, g.Game.Tutorial.State));
    }
}
