/*
 * Runs the floor boost systems one by one on a small player's side, without a whole battle around
 * them. OwnSide sets up the world, the game state and the floors. A test gives boost skills to
 * units and applies a system, which adds the boost to the floor's factor dictionary and creates an
 * entity that records the change. Marking that entity with Destroy and running the matching
 * take-back system undoes the boost. Casts for the same unit kind share one dictionary entry, so
 * the expected values are sums.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>A small own-side world: floors 1 and 2, the player's tower of 1000 health, casters in the tower and units on the road.</summary>
internal sealed class OwnSide : OwnSideBase<GameWorld>
{
    public OwnSide()
        : base(new GameWorld { Random = new SeededSource(5) }, w => w.BattleOrLast)
    {
        // The base constructor has already made the world at this point. The state is registered
        // in it and given both armies before Build adds the floors through the state's own
        // AddFloor.
        var stateEntity = World.NewEntity();
        State = World.AddComponent<GameState>(stateEntity);
        State.eId = stateEntity;
        World.GameState = State;
        State.CurrentState = GameState.State.Battle;
        State.MyArmy = new Army(false);
        State.EnemyArmy = new Army(true);
        Build(State.AddFloor);
    }

    public GameState State { get; }

    protected override IBattleGround Ground => State;
}

/// <summary>The floor boost skills.</summary>
public sealed class FloorBoostSkillTests
{
    [Fact]
    public void Increase_attack_adds_its_level_term_under_its_kinds_and_two_casts_add_up_and_end_one_by_one()
    {
        // The two tower units have the same power of 10 on the same floor and differ in kind and
        // level. The mage shows that a boost for archers leaves others alone.
        var o = new OwnSide();
        var archer = o.TowerUnit(2, 10, TypesOfUnits.Type.ArcherClass | TypesOfUnits.Type.Flying, level: 3);
        var mage = o.TowerUnit(2, 10, TypesOfUnits.Type.MagicianClass);
        (o.World.EnsureComponent<IncreaseAttackActiveSkill>(archer).factor, o.World.EnsureComponent<IncreaseAttackActiveSkill>(archer).levelFactor,
            o.World.EnsureComponent<IncreaseAttackActiveSkill>(archer).units, o.World.EnsureComponent<IncreaseAttackActiveSkill>(archer).time) = (0.2f, 0.05f, TypesOfUnits.Type.ArcherClass, 5);
        (o.Skill<IncreaseAttackActiveSkill>().factor, o.Skill<IncreaseAttackActiveSkill>().units, o.Skill<IncreaseAttackActiveSkill>().time) = (0.1f, TypesOfUnits.Type.ArcherClass, 5);
        var system = new IncreaseAttackActiveSkillSystem(o.World.BattleOrLast);
        var buffs = o.Buffs(2).AttackPowerFactors;

        // The archer is level 3, so its boost is 0.2 + 0.05 * (3 - 1) = 0.3. It is stored under
        // the skill's own kind, ArcherClass, although the archer is also a flier. Its power of 10
        // then becomes 10 * 1.3 = 13.
        o.Apply(system, archer);
        Assert.Equal(0.3f, buffs[TypesOfUnits.Type.ArcherClass], 5);
        o.Run(new UpdateAttackPowerSystem(o.World.BattleOrLast));
        Assert.Equal(13f, o.World.GetPool<AttackParameters>().Get(archer).currentPower, 4);
        Assert.Equal(10f, o.World.GetPool<AttackParameters>().Get(mage).currentPower, 4);
        Assert.Equal(TypesOfUnits.Type.ArcherClass, o.World.GetComponent<ShowBoost>(archer)!.units);

        // The default caster adds 0.1 to the same entry, making 0.4, yet each cast keeps a change
        // entity of its own. That is what lets them end separately.
        o.Apply(system);
        Assert.Equal(0.4f, buffs[TypesOfUnits.Type.ArcherClass], 5);
        var changes = o.With<ChangeAttackPowerComponent>();
        Assert.Equal(2, changes.Count);

        var takeBack = new CheckDestroyChangeAttackPowerSystem(o.World.BattleOrLast);
        // Ending the archer's change takes off its 0.3 and leaves the other cast's 0.1.
        o.World.EnsureComponent<Destroy>(changes[0]);
        o.Run(takeBack);
        Assert.Equal(0.1f, buffs[TypesOfUnits.Type.ArcherClass], 5);
        Assert.NotNull(o.World.GetComponent<HideBoost>(archer));
        // The first change entity has to go before the second run, which would otherwise meet it
        // again with its Destroy mark.
        o.World.RemoveEntity(changes[0]);
        o.World.EnsureComponent<Destroy>(changes[1]);
        o.Run(takeBack);
        // Once the last boost ends, the entry itself is removed and does not stay behind as a
        // value near zero.
        Assert.False(buffs.ContainsKey(TypesOfUnits.Type.ArcherClass));
    }

    [Fact]
    public void A_random_unit_drawn_as_increase_attack_with_both_boosts_starts_both_in_one_step()
    {
        var o = new OwnSide();
        // The drawn kind names the attack boost alone, yet the recharge system must answer the
        // same cast. Both systems therefore run together on one ApplyActiveSkill.
        var active = o.World.GetComponent<ActiveSkill>(o.Caster)!;
        (active.random, active.currentSkillType) = (true, ActiveSkillsList.Skills.IncreaseAttackOfAllUnits);
        (o.Skill<IncreaseAttackActiveSkill>().factor, o.Skill<IncreaseAttackActiveSkill>().units, o.Skill<IncreaseAttackActiveSkill>().time) = (0.1f, TypesOfUnits.Type.Defender, 3);
        (o.Skill<IncreaseRechargeSpeedActiveSkill>().factor, o.Skill<IncreaseRechargeSpeedActiveSkill>().units, o.Skill<IncreaseRechargeSpeedActiveSkill>().time) = (0.5f, TypesOfUnits.Type.Defender, 3);
        o.World.EnsureComponent<ApplyActiveSkill>(o.Caster);
        var recharge = new IncreaseRechargeSpeedSystemActiveSkillSystem(o.World.BattleOrLast);
        o.Run(new IncreaseAttackActiveSkillSystem(o.World.BattleOrLast), recharge);

        Assert.Equal(0.1f, o.Buffs(2).AttackPowerFactors[TypesOfUnits.Type.Defender]);
        Assert.Equal(0.5f, o.Buffs(2).RechargeSpeedFactors[TypesOfUnits.Type.Defender]);
        Assert.True(o.World.HasComponent<LongActiveSkillAnimation>(o.Caster));

        // While its animation plays, a second cast is ignored.
        o.Run(recharge);
        Assert.Equal(0.5f, o.Buffs(2).RechargeSpeedFactors[TypesOfUnits.Type.Defender]);

        // Ending the one recharge change empties the dictionary and swaps the caster's running
        // animation for its end. Single also proves that the ignored second cast created no change
        // of its own.
        var change = Assert.Single(o.With<ChangeRechargeSpeedComponent>());
        o.World.EnsureComponent<Destroy>(change);
        o.Run(new CheckDestroyChangeRechargeSpeedSystem(o.World.BattleOrLast));
        Assert.Empty(o.Buffs(2).RechargeSpeedFactors);
        Assert.False(o.World.HasComponent<LongActiveSkillAnimation>(o.Caster));
        Assert.True(o.World.HasComponent<EndLongActiveSkillAnimation>(o.Caster));
    }
}
