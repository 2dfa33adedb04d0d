/*
 * Checks timer entities in a GameWorld, the comparison of held portal keys with needed ones, and
 * the JSON form of a PortalKey. The tests share no state.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests;

public class SmallServicesTests
{
    [Fact]
    public void A_timer_entity_joins_its_parent_when_the_parent_exists()
    {
        var world = new GameWorld();
        var parent = world.NewEntity();
        world.AddComponent<Level>(parent);
        var timer = world.CreateTimer(2.5f, parent);
        Assert.Equal(2.5f, timer.timeLeft);
        Assert.Same(timer, world.GetComponent<TimerComponent>(timer.eId));
        Assert.Equal([timer.eId], world.GetComponent<RelatedEntities>(parent)!.eIds);

        // A negative time is raised to 0, and parent -1 names no entity to join.
        var orphan = world.CreateTimer(-1, -1);
        Assert.Equal(0f, orphan.timeLeft);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("1:2", true)]
    [InlineData("1:3", false)]
    [InlineData("2:1", false)]
    public void Portal_keys_are_enough_when_every_needed_kind_is_held(string? needed, bool expected)
    {
        var current = new Dictionary<TypeOfPortalKey, int> { [TypeOfPortalKey.First] = 2 };
        // Null stays null while "" gives an empty sequence. With two first-kind keys held, "1:2"
        // just passes and "1:3" is one short.
        var list = needed?.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => new PortalKey((TypeOfPortalKey)int.Parse(p.Split(':')[0]), int.Parse(p.Split(':')[1])));
        Assert.Equal(expected, PortalKey.AreEnoughKeys(current, list));
        // Without a dictionary of held keys only a null need passes; even the empty list is
        // refused.
        Assert.Equal(needed == null, PortalKey.AreEnoughKeys(null, list));
    }

    [Fact]
    public void A_portal_key_reads_and_writes_its_json()
    {
        // The amount is read from a string but written back as a number.
        var key = new PortalKey(Json.Of("{'type': 3, 'amount': '4'}"));
        Assert.Equal(TypeOfPortalKey.Third, key.type);
        Assert.Equal("{\"type\":3,\"amount\":4}", key.ToJSON().ToString(Newtonsoft.Json.Formatting.None));
    }
}
