using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArmorModuleViewTests
{
    private static readonly Lazy<UnitsViewConfig> Views = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void Armour_modules_play_their_damage_when_a_tower_shows_a_damage_reaction_and_other_modules_do_not()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var controller = new GameObject("views").AddComponent<ViewController>();
        var system = new ArmorModuleDamageAnimation(world).HandedTo(world.BattleOrLast);

        TowerUnitController Module(int globalId)
        {
            var view = controller.Castle.CreateTowerUnit();
            view.SetData(new ViewedWorld(world), 1, Views.Value.DefaultUnitData, 1, UnitAnimationNames.IdleAnimation, 1, 1, false, 0, true, false, null,
                false, null, null);
            var e = world.NewEntity();
            world.AddComponent<Module>(e);
            world.AddComponent<ViewTowerUnit>(e).controller = view;
            world.AddComponent<GlobalId>(e).globalId = globalId;
            world.AddComponent<IncreaseHealthPassiveSkill>(e);
            return view;
        }

        var armour = Module(ArmorModuleDamageAnimation.ArmorGlobalId);
        var other = Module(204);
        var tower = world.NewEntity();
        world.AddComponent<TowerComponent>(tower);
        world.ProcessDelayedUpdates();
        system.Run();
        Assert.NotEqual(ArmorModuleDamageAnimation.DamageAnimation, armour.CurrentAnimation);

        world.AddComponent<TowerViewDamage>(tower);
        world.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(ArmorModuleDamageAnimation.DamageAnimation, armour.CurrentAnimation);
        Assert.NotEqual(ArmorModuleDamageAnimation.DamageAnimation, other.CurrentAnimation);
    }
}
