using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The shipped versus maps (the default one and the abyss) hold every kind of point a clan member can fight: a
/// portal of the world map as a point of its own, fought on the portal's floors, and the surprise point's castle and
/// boss fought in stages; each makes its wave from the shipped tables.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class VersusMapContentTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_map_has_a_portal_point_and_a_surprise_that_can_be_a_castle_or_a_boss_in_stages(bool abyss)
    {
        var (config, units) = Shipped.Value;
        var versus = config.collections.versus;
        var table = (abyss ? versus.abyssEventEntityBases : versus.eventEntityBases).First();
        var bands = abyss ? versus.abyssEventDifficultyBases : versus.eventDifficultyBases;
        var world = new GameWorld();

        var portal = Assert.Single(table.entities, e => e.type == ClanVersusEntityType.Portal);
        var mapPortal = config.collections.entitiesOnMap.GetById(portal.portalId);
        Assert.NotNull(mapPortal?.portal);
        Assert.Equal(mapPortal.floorBases.Select(f => (f.floor, f.skill)), portal.floorBases.Select(f => (f.floor, f.skill)));
        var portalWave = VersusEventUtilities.GenerateVersusEventWave(world, config, new Random(1), units, bands, 20, portal);
        Assert.NotNull(portalWave);
        Assert.Equal(portal.portalId, portalWave.portalId);
        Assert.NotEmpty(portalWave.sets!);

        var surprise = Assert.Single(table.entities, e => e.type == ClanVersusEntityType.FullRandom);
        foreach (var kind in new[] { ClanVersusEntityType.CastleWithStages, ClanVersusEntityType.BossWithStages })
        {
            var staged = Assert.Single(surprise.randomEntities!, e => e.type == kind);
            var wave = VersusEventUtilities.GenerateVersusEventWave(world, config, new Random(1), units, bands, 20, staged, surprise);
            Assert.NotNull(wave);
            Assert.Equal(kind, wave.entityType);
            Assert.True(wave.stagesSets is { Count: >= 2 }, $"{kind} has {wave.stagesSets?.Count ?? 0} stages");
            Assert.All(wave.stagesSets!, s => Assert.NotEmpty(s.sets!));
            Assert.Equal(wave.stagesSets![0].sets, wave.sets);
        }
    }
}
