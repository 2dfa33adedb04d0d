using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The shipped guardsman chooses his attack mode by himself: in a battle nobody taps, his spear at one walker turns to a
/// heavy stone that strikes the walkers around where it lands while others walk close to his target, and back to the
/// spear once his target walks alone.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GuardsmanStoneTests
{
    private const int Guardsman = 60;

    [Fact]
    public void Left_alone_in_a_battle_the_guardsman_switches_to_the_stone_and_back_by_himself()
    {
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var request = new WaveBattleRequest(12, 1e6f, 60 * 60 * 2)
        {
            AutoBattle = true,
            TowerLevel = 5,
            ExtraUnits = [new TowerUnitPlacement(Guardsman, 12, 10)],
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(2));
        var battle = session.World.Battle!;
        var towerUnits = battle.GetFilter<EcsFilter<TowerUnit, GlobalId>>();
        var eId = -1;
        var last = AttackModeType.Primary;
        var toStone = 0;
        var back = 0;
        for (var step = 0; step < 60 * 60 * 2 && !(toStone > 0 && back > 0); step++)
        {
            session.Step();
            if (eId < 0)
            {
                foreach (var i in towerUnits)
                {
                    if (towerUnits.Get2(i).globalId == Guardsman)
                    {
                        eId = towerUnits.GetEntity(i);
                    }
                }

                if (eId < 0)
                {
                    continue;
                }

                Assert.True(battle.GetComponent<SecondaryAttackMode>(eId)?.autoModeSelection, "the guardsman has no automatic second mode");
            }

            if (!battle.IsEntityExists(eId))
            {
                break;
            }

            var mode = battle.GetComponent<AttackMode>(eId)?.attackModeType ?? AttackModeType.Primary;
            // The live attack kind always matches the mode he is in.
            Assert.Equal(mode == AttackModeType.Secondary, battle.HasComponent<LongRangeAttackOnRegion>(eId));
            Assert.Equal(mode == AttackModeType.Primary, battle.HasComponent<LongRangeAttackOnOneTarget>(eId));
            if (mode != last)
            {
                if (mode == AttackModeType.Secondary)
                {
                    toStone++;
                }
                else
                {
                    back++;
                }

                last = mode;
            }
        }

        Assert.True(eId >= 0, "no guardsman in the battle");
        Assert.True(toStone > 0, "the guardsman never turned to the stone by himself");
        Assert.True(back > 0, "the guardsman never turned back to his spear");
    }
}
