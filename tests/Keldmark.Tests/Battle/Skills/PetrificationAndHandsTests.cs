/*
 * Checks two control skills by stepping a real battle from SkillBattleFixture, whose arguments are
 * the enemies' x positions. Each test gives the caster a skill, casts it and steps on, then reads
 * the units' components, health and presence in the army. For the ghostly hands the
 * GhostlyHandsActiveSkillInfo record is followed as well, since it counts the kills and has to be
 * gone at the end.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Control;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Petrification and the ghostly hands in a headless battle.</summary>
public sealed class PetrificationAndHandsTests
{
    [Fact]
    public void Petrification_turns_only_the_enemies_in_the_band_at_the_cast_to_stone_and_they_take_more_physical_damage()
    {
        var f = new SkillBattleFixture(5.5f, 8f);
        var skill = f.Give<PetrificationActiveSkill>();
        (skill.xOffset, skill.durationTime, skill.increasedTakePhysicalDamage, skill.targets) = (1, 2, 0.5f, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<Stunning>(f.Enemies[0].eId), 10));
        var inside = f.Enemies[0].eId;
        Assert.Equal(TypesOfStun.Type.Petrification, f.World.GetComponent<Stunning>(inside)!.type);
        Assert.Equal(0.5f, f.World.GetComponent<IncreaseTakePhysicalDamage>(inside)!.factor);
        // Petrification does no harm by itself; it only makes later physical damage larger, by the
        // factor of 0.5.
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(0));

        // A unit that walks into the band later is not petrified.
        var outside = f.Enemies[1].eId;
        f.World.GetComponent<Position>(outside)!.value!.x = 5;
        f.Steps(30);
        Assert.False(f.World.HasComponent<Stunning>(outside));
        Assert.False(f.World.HasComponent<IncreaseTakePhysicalDamage>(outside));

        // Both end with their time.
        f.Steps(120);
        Assert.False(f.World.HasComponent<Stunning>(inside));
        Assert.False(f.World.HasComponent<IncreaseTakePhysicalDamage>(inside));
    }

    [Fact]
    public void Ghostly_hands_never_kill_a_boss_but_kill_the_others_inside_up_to_their_quota()
    {
        var f = new SkillBattleFixture(5f, 5.2f, 5.4f, 9f);
        // One roll kills at most two units, as the quota test below shows. Two bosses ahead of the
        // goblin would therefore use up a roll if they counted as kills.
        f.World.EnsureComponent<Boss>(f.Enemies[0].eId);
        f.World.EnsureComponent<Boss>(f.Enemies[1].eId);
        var boss = (f.Enemies[0], f.Enemies[1]);
        var goblin = f.Enemies[2];
        var far = f.Enemies[3];
        // A powerFactor of −1 brings the power to origin × (1 − 1) = 0, so only an instant kill
        // can take health away.
        var hands = f.Give<GhostlyHandsActiveSkill>();
        (hands.radius, hands.duration, hands.instantKillChance, hands.instantKillUnits, hands.speedFactor, hands.powerFactor) = (1, 3, 1, 5, 0.8f, -1);
        hands.targets = TypesOfUnits.Type.All;
        f.Cast();
        f.Steps(200);
        // Killed units leave the Enemies list and the indexes shift, which is why the units were
        // picked out before the cast.
        Assert.Contains(boss.Item1, f.Enemies);
        Assert.Contains(boss.Item2, f.Enemies);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.World.GetPool<Health>().Get(boss.Item1.eId).currentHealth);
        Assert.DoesNotContain(goblin, f.Enemies);
        Assert.Contains(far, f.Enemies);
        Assert.Equal(0, f.World.GetFilter<EcsFilter<GhostlyHandsActiveSkillInfo>>().GetEntitiesCount());
    }

    [Fact]
    public void Ghostly_hands_with_a_quota_of_three_kill_two_on_the_first_roll_and_the_last_on_the_next()
    {
        var f = new SkillBattleFixture(5f, 5.1f, 5.2f, 5.3f, 5.4f);
        var hands = f.Give<GhostlyHandsActiveSkill>();
        (hands.radius, hands.duration, hands.instantKillChance, hands.instantKillUnits, hands.powerFactor) = (1, 3, 1, 3, -1);
        hands.targets = TypesOfUnits.Type.All;
        f.Cast();
        var records = f.World.GetFilter<EcsFilter<GhostlyHandsActiveSkillInfo>>();
        Assert.True(f.StepUntil(() => records.GetEntitiesCount() == 1, 10));
        // The record is held by reference and the system keeps updating it, so it needs no new
        // lookup after each step.
        var record = records.Get1(0);
        f.Steps(1);
        // All five stand inside and the chance is 1, so only the limits set the counts: two in one
        // roll, then the 3 − 2 = 1 still left. Once the quota is full, the next step removes the
        // record.
        Assert.Equal(2, record.instantKillUnitsAlready);
        f.Steps(1);
        Assert.Equal(3, record.instantKillUnitsAlready);
        f.Steps(1);
        Assert.Equal(0, records.GetEntitiesCount());
    }

    [Fact]
    public void Ghostly_hands_without_a_kill_chance_or_quota_only_slow()
    {
        var f = new SkillBattleFixture(5f, 5.2f);
        // The kill chance stays at 1, so the quota of 0 alone has to keep both units alive while
        // the slowdown still works.
        var hands = f.Give<GhostlyHandsActiveSkill>();
        (hands.radius, hands.duration, hands.instantKillChance, hands.instantKillUnits, hands.powerFactor, hands.speedFactor) = (1, 2, 1, 0, -1, 0.5f);
        hands.targets = TypesOfUnits.Type.All;
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<Slowdown>(f.Enemies[0].eId), 10));
        f.Steps(150);
        Assert.Equal(2, f.Enemies.Count);
        Assert.All(f.Enemies, e => Assert.Equal(SkillBattleFixture.EnemyHealth, f.World.GetPool<Health>().Get(e.eId).currentHealth));
        // The record has to go even though no kill ever filled a quota.
        Assert.Equal(0, f.World.GetFilter<EcsFilter<GhostlyHandsActiveSkillInfo>>().GetEntitiesCount());
    }
}
