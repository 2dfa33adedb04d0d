/*
 * Checks by reflection, on the types alone, which battle components carry the IEcsOneFrame marker
 * and which do not. Two hand-written lists hold the expected split, so a component that gains or
 * loses the marker must move from one list to the other.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleComponentsTests
{
    [Fact]
    public void One_frame_kinds_are_marked_as_such()
    {
        Type[] oneFrame = [typeof(PrepareActiveSkill), typeof(ApplyActiveSkill), typeof(Keldmark.Battle.Core.Components.Damage), typeof(DamageArray), typeof(AfterHit), typeof(ChangeHealthArray),
            typeof(EndBurstAttack), typeof(RayAttackFinished), typeof(AutoBattleChanged), typeof(SetAlternativeDeadAnimation), typeof(SelfBoostStarted),
            typeof(SelfBoostEnded), typeof(CreateSelfExplosion), typeof(HarmStarted), typeof(HarmEnded), typeof(StunningSlowdownStarted),
            typeof(StunningSlowdownEnded), typeof(Stopped), typeof(TeleportUnit), typeof(ScrollCamera), typeof(TowerViewDamage)];
        Assert.All(oneFrame, t => Assert.True(typeof(IEcsOneFrame).IsAssignableFrom(t), t.Name));
        // None of these may carry the marker. ChangeHealth stands here while ChangeHealthArray
        // stands in the list above, so a similar name does not imply the same marking.
        Type[] lasting = [typeof(Hit), typeof(Shot), typeof(ChangeHealth), typeof(AttackList), typeof(Win), typeof(Defeat), typeof(FinishBattle), typeof(Dead), typeof(Target), typeof(Attacking), typeof(Lifetime)];
        Assert.All(lasting, t => Assert.False(typeof(IEcsOneFrame).IsAssignableFrom(t), t.Name));
    }
}
