using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The shipped archer has a second attack mode: a tap on his slot in battle turns his aimed arrows (one target, walking
/// or flying) to a volley on a group of walkers, and the next tap turns them back; the auto battle never taps him, so a
/// battle left alone keeps his aimed arrows.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArcherVolleyTests
{
    private const int Archer = 1;

    [Fact]
    public void A_tap_on_the_archers_slot_in_battle_switches_him_to_the_volley_and_the_next_tap_back()
    {
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var request = new WaveBattleRequest(3, 1e6f, 60 * 60) { AutoBattle = true };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(1));
        for (var i = 0; i < 120; i++)
        {
            session.Step();
        }

        var world = session.World;
        var battle = world.Battle!;
        var archer = battle.GetFilter<EcsFilter<TowerUnit, GlobalId>>();
        var eId = -1;
        foreach (var i in archer)
        {
            if (archer.Get2(i).globalId == Archer)
            {
                eId = archer.GetEntity(i);
            }
        }

        Assert.True(eId >= 0, "no archer in the battle");
        Assert.NotNull(battle.GetComponent<SecondaryAttackMode>(eId));
        Assert.True(battle.HasComponent<LongRangeAttackOnOneTarget>(eId));
        var slots = world.GetFilter<EcsFilter<Slot>>();
        var slot = -1;
        foreach (var i in slots)
        {
            if (slots.Get1(i).unit?.eId == eId)
            {
                slot = slots.GetEntity(i);
            }
        }

        Assert.True(slot >= 0, "the archer stands in no slot");

        foreach (var (mode, volley) in new[] { (AttackModeType.Secondary, true), (AttackModeType.Primary, false) })
        {
            world.EnsureComponent<ClickSlotInfo>(slot).isClick = true;
            for (var i = 0; i < 3; i++)
            {
                session.Step();
            }

            Assert.Equal(mode, battle.GetComponent<AttackMode>(eId)?.attackModeType);
            Assert.Equal(volley, battle.HasComponent<LongRangeAttackOnRegion>(eId));
            Assert.Equal(!volley, battle.HasComponent<LongRangeAttackOnOneTarget>(eId));
        }
    }
}
