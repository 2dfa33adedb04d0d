using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Auto;

namespace Halvorn.Keldmark.Tests.Battle;

public class SidesTests
{
    public static TheoryData<string, bool> States => new()
    {
        // How the entity stands when its sides are read; whether they are its own.
        { "holds its sides", true },
        { "has no Armies", false },
        { "lost its Armies", false },
        { "was removed", false },
        { "was removed and its slot taken by a unit with sides", false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_entity_sides_are_read_through_the_store_pool_and_none_once_it_has_no_Armies_or_is_gone(string state, bool own)
    {
        var world = new BattleWorld();
        var (mine, theirs) = (new Army(false), new Army(true));
        var e = world.NewEntity();
        world.AddComponent<Level>(e);
        if (state != "has no Armies")
        {
            world.ArmiesPool.Add(e) = new Armies { myArmy = mine, oppositeArmy = theirs };
        }

        if (state == "lost its Armies")
        {
            world.ArmiesPool.Remove(e);
        }

        if (state.StartsWith("was removed", StringComparison.Ordinal))
        {
            world.RemoveEntity(e);
        }

        if (state == "was removed and its slot taken by a unit with sides")
        {
            world.Entities.ProcessDelayedUpdates();
            var next = world.NewEntity();
            world.ArmiesPool.Add(next) = new Armies { myArmy = theirs, oppositeArmy = mine };
            // The old id's slot holds the newcomer's value: only the id's generation tells them apart.
            Assert.NotEqual(e, next);
            Assert.False(Unsafe.IsNullRef(ref world.ArmiesPool.Find(e)));
        }

        var expected = own ? (mine, theirs) : ((Army?)null, (Army?)null);
        Assert.Equal(expected, (world.MyArmyOf(e), world.OppositeArmyOf(e)));
        Assert.Equal(expected, (world.Entities.MyArmyOf(e), world.Entities.OppositeArmyOf(e)));
        Assert.Equal(expected, (world.ArmiesPool.MyArmyOf(e), world.ArmiesPool.OppositeArmyOf(e)));
        if (!state.EndsWith("with sides", StringComparison.Ordinal))
        {
            // A member's one look-up agrees until the next apply point hands the slot on (a removed value is cleared at once).
            Assert.Equal(expected, (world.ArmiesPool.MyArmyOfMember(e), world.ArmiesPool.OppositeArmyOfMember(e)));
        }
    }

    [Fact]
    public void The_worlds_on_one_store_share_its_pool_so_a_write_by_ref_is_what_every_reader_sees()
    {
        var world = new BattleWorld();
        var next = world.Next(1);
        Assert.Same(world.Entities.GetPool<Armies>(), world.ArmiesPool);
        Assert.Same(world.ArmiesPool, next.ArmiesPool);

        var e = world.NewEntity();
        world.ArmiesPool.Add(e);
        var army = new Army(true);
        ref var sides = ref next.ArmiesPool.Get(e);
        sides.myArmy = army;
        Assert.Same(army, world.MyArmyOf(e));
        Assert.Null(world.OppositeArmyOf(e));
    }

    [Fact]
    public void An_auto_battle_made_before_the_armies_takes_them_into_its_own_sides()
    {
        var ground = new TestGround { MyArmy = new Army(false), EnemyArmy = new Army(true) };
        var world = new BattleWorld(ground);
        var sides = new int[2];
        for (var s = 0; s < sides.Length; s++)
        {
            sides[s] = world.NewEntity();
            // Held back by its delay: the run only names the sides.
            world.AddComponent<AutoBattle>(sides[s]).delayTimer = new TimerComponent { timeLeft = 10 };
            world.ArmiesPool.Add(sides[s]);
        }

        world.Entities.ProcessDelayedUpdates();
        new AutoBattleSystem(world, TestBattleConfiguration.Default).Run();

        // The player's side is the first made, the enemy's the second; the values are the pool's, not a copy's.
        Assert.Equal((ground.MyArmy, ground.EnemyArmy), (world.ArmiesPool.Get(sides[0]).myArmy, world.ArmiesPool.Get(sides[0]).oppositeArmy));
        Assert.Equal((ground.EnemyArmy, ground.MyArmy), (world.MyArmyOf(sides[1]), world.OppositeArmyOf(sides[1])));
    }
}
