using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>The benchmark's crowded battle with every skill has every caster of the shipped roster in play.</summary>
public sealed class CrowdedBattleCastersTests
{
    [Fact]
    public void The_crowded_battle_names_every_tower_unit_with_an_active_skill()
    {
        var (_, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var casters = SteadyBattle.SkillCasters(units);

        Assert.NotEmpty(casters);
        Assert.Empty(casters.Except(SteadyBattle.EveryCaster));
        Assert.All(SteadyBattle.EveryCaster, id => Assert.True(units.HasUnit(id), "the content has no unit " + id));
    }
}
