using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Position = Halvorn.Components.Position;

// Markers by which the simulation and the view hand a unit's animations and state changes to each other.
namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>An attack animation is running; the view removes it when the blow lands.</summary>
    public sealed class AttackAnimation
    {
    }

    /// <summary>The view must start the attack animation.</summary>
    public sealed class StartAttackAnimation
    {
    }

    public sealed class PrepareShowActiveSkillAnimation
    {
    }

    public sealed class StartActiveSkillAnimation
    {
    }

    public sealed class ShowActiveSkillAnimation
    {
    }

    /// <summary>The skill animation reached its action frame.</summary>
    public sealed class StartActiveSkill
    {
    }

    /// <summary>The view's extra effects of a cast that reached its effect point (for this step).</summary>
    public sealed class ViewActiveSkill : IEcsOneFrame
    {
    }

    public sealed class LongActiveSkillAnimation
    {
    }

    public sealed class EndLongActiveSkillAnimation
    {
    }

    public sealed class SpawnAnimation : IEcsAutoReset
    {
        public int spawnOrder = -1;

        public void Reset() => spawnOrder = -1;
    }

    /// <summary>A summoning sequence in progress.</summary>
    public sealed class SummonUnitsAnimation : IEcsAutoReset
    {
        public Armies? cArmies;
        public Level? cLevel;
        public Position? cPosition;
        public int amount;
        public float time;

        public void Reset()
        {
            cArmies = null;
            cLevel = null;
            cPosition = null;
        }
    }

    public sealed class StartSummonUnitsAnimation
    {
    }

    public sealed class EndSummonUnitsAnimation
    {
    }

    public sealed class EndTowerInvulnerability : IEcsOneFrame
    {
    }

    /// <summary>The entity may not spawn before its timer is over.</summary>
    public sealed class DelaySpawn : IEcsAutoReset
    {
        public TimerComponent? timer;

        public void Reset() => timer = null;
    }

    public sealed class UndergroundUnitStateChanged : IEcsAutoReset
    {
        public bool isUnderground;

        public void Reset() => isUnderground = false;
    }

    /// <summary>A request to change the unit's invisibility.</summary>
    public sealed class ChangeInvisibility : IEcsAutoReset
    {
        public bool invisible;
        public bool updateView = true;

        public void Reset()
        {
            invisible = false;
            updateView = true;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components;
    using Halvorn.Keldmark.Game.Components.Unit;

    /// <summary>Makes the unit invisible once it is built.</summary>
    [BlueprintComponent(typeof(ChangeInvisibility))]
    public sealed class InvisibilityBlueprint : BlueprintComponent
    {
        public bool updateView;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => Fill(world.AddComponent<ChangeInvisibility>(eId));

        public override object? GetObject() => Fill(new ChangeInvisibility());

        private ChangeInvisibility Fill(ChangeInvisibility component)
        {
            component.invisible = true;
            component.updateView = updateView;
            return component;
        }
    }

    /// <summary>Asks for the unit to be made invulnerable once it is built.</summary>
    [BlueprintComponent(typeof(CreateInvulnerability))]
    public sealed class InvulnerabilityBlueprint : AutoMappingBlueprintComponent<CreateInvulnerability, InvulnerabilityBlueprint>
    {
        public bool hideHpBar = true;
    }

    [BlueprintComponent(typeof(SlotBuffs))]
    public sealed class SlotBuffsBlueprint : AutoMappingBlueprintComponent<SlotBuffs, SlotBuffsBlueprint>
    {
        public List<SlotBuffs.Stat>? stats;
    }

    [BlueprintComponent(typeof(IgnoreDistanceWhileAttack))]
    public sealed class IgnoreDistanceWhileAttackBlueprint : MarkerOnlyBlueprint<IgnoreDistanceWhileAttack>
    {
    }

    [BlueprintComponent(typeof(IgnoreTargetExistAndDistanceWhileAttack))]
    public sealed class IgnoreTargetExistAndDistanceWhileAttackBlueprint : MarkerOnlyBlueprint<IgnoreTargetExistAndDistanceWhileAttack>
    {
    }

    [BlueprintComponent(typeof(WinSecondWave))]
    public sealed class WinSecondWaveBlueprint : MarkerOnlyBlueprint<WinSecondWave>
    {
    }
}
