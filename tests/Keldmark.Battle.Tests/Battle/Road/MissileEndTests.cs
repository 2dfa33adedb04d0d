/*
 * Checks two decisions about missiles at the end of their flight: whether a landed piercing
 * missile is destroyed or sent back, and where a new fire puddle goes when another is in its way.
 * Each test builds the entities by hand, processes the world's delayed updates so the system can
 * find them, runs one system and reads the components it changed. The first test processes the
 * updates again before its checks, since the system's own additions and removals are delayed too.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class MissileEndTests
{
    /// <summary>
    /// Only a returnable missile that is not yet flying back turns round. One that cannot return
    /// ends at once, and one already on its way back ends at its second landing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_landed_piercing_missile_ends_or_turns_back_once_remembering_only_its_last_victim(bool returnable, bool flyingBack, bool ends)
    {
        var world = new BattleWorld();
        var eId = world.NewEntity();
        var position = world.AddComponent<Position>(eId);
        position.Place(9, 2);
        var targets = world.GetPool<Target>();
        // A target id and three victims are set so that the turn has something to clear and to cut
        // down.
        targets.Add(eId).eId = 44;
        var permanent = world.AddComponent<PermanentMissile>(eId);
        permanent.injured = [3, 4, 5];
        world.AddComponent<Stopped>(eId);
        var missile = world.AddComponent<Missile>(eId);
        missile.eId = eId;
        missile.targetOwner = eId;
        missile.returnable = returnable;
        missile.flyback = flyingBack;
        missile.startPosition = new Float2(1, 1);
        world.ProcessDelayedUpdates();
        new CheckStoppedPermanentMissileSystem(world).Run();
        world.ProcessDelayedUpdates();
        Assert.Equal(ends, world.HasComponent<Destroy>(eId));
        if (!ends)
        {
            Assert.True(missile.flyback);
            // The turn swaps the ends of the flight: the missile now heads for its old start (1,
            // 1) with no target entity, and its landing place (9, 2) becomes the new start.
            Assert.Equal(-1, targets.Get(eId).eId);
            Assert.Equal(new Float2(1, 1), targets.Get(eId).lastPosition);
            Assert.Equal(new Float2(9, 2), missile.startPosition);
            // Keeping just the last victim lets 3 and 4 be hit again on the way back, but not 5,
            // the unit it has only just struck.
            Assert.Equal([5], permanent.injured);
            Assert.True(world.HasComponent<Moving>(eId));
            Assert.False(world.HasComponent<Stopped>(eId));
        }
    }

    [Fact]
    public void A_new_fire_puddle_moves_next_to_the_puddle_it_would_overlap_and_stays_when_no_place_is_free()
    {
        var world = new BattleWorld();
        var system = new DarkFirePuddleMissileSpreadSystem(world);
        var army = new Army(false) { Tower = StandingTower.At(world, 0, 0, rightOffset: 1) };
        var puddle = world.NewEntity();
        world.AddComponent<Missile>(puddle);
        // The standing puddle reaches 2 to each side of x 10, from 8 to 12, so a new one of half
        // width 1 at 11 would overlap it.
        world.GetPool<Target>().Add(puddle).lastPosition = new Float2(10, 0);
        world.AddComponent<RegionMissile>(puddle).xOffset = 2;
        world.AddComponent<DarkFirePuddleMissile>(puddle);
        var request = world.NewEntity();
        var create = world.AddComponent<CreateMissile>(request);
        create.targetPosition = new Float2(11, 0);
        create.myArmy = army;
        var afterStop = world.AddComponent<CreateFirePuddleAfterStopping>(request);
        afterStop.xOffset = 1;
        afterStop.creatorRange = 20;
        world.ProcessDelayedUpdates();
        system.Run();
        // The two puddles now touch edge to edge: 10 + 2 + 1 = 13. The other side would be 10 - 2
        // - 1 = 7, farther from the wanted 11.
        Assert.Equal(13f, create.targetPosition!.x);

        // The first run overwrote the wanted place with 13, so it is set again. With a creator
        // range of 1 no free place is accepted and the puddle stays at 11 despite the overlap.
        create.targetPosition = new Float2(11, 0);
        afterStop.creatorRange = 1;
        system.Run();
        Assert.Equal(11f, create.targetPosition!.x);
    }
}
