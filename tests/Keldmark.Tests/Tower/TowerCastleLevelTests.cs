using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>
/// With the shipped tower table, the tower carries the castle of its level: each level of the road has its one castle,
/// and from the level of the castle looks on a chosen look is kept while the road's last castle gives way to the first look.
/// </summary>
public sealed class TowerCastleLevelTests
{
    private static readonly Lazy<ConfigurationTexts> Shipped = new(() => ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    // Tower level, the look the tower wore before; the look it carries at that level.
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(12, 4, 6)]
    [InlineData(25, 6, 7)]
    [InlineData(30, 7, 8)]
    [InlineData(35, 9, 9)]
    [InlineData(35, 11, 11)]
    public async Task TheTowerCarriesTheCastleOfItsLevel(int level, int wornBefore, int look)
    {
        var game = await TowerGame.Create(texts: Shipped.Value, tutorialDone: true);
        game.Tower.visualId = wornBefore;
        game.World.EnsureComponent<ChangeLevelTower>(game.Tower.eId).level = level;
        game.Step(2);
        Assert.Equal(level, game.Tower.cLevel!.level);
        Assert.Equal(look, game.Tower.visualId);
        Assert.Equal(look, game.Tower.playerTowerBaseData!.visualId);
    }
}
