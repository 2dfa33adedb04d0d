using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Halvorn.Keldmark.Battle.Skills;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;

// The InvisibleUntilItTakesDamage, UndergroundUntilHit passive skills: their parameter components with their descriptions, their blueprints and the systems that act on them.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class InvisibleUntilItTakesDamage : ComponentDescription<InvisibleUntilItTakesDamage>
{
    protected override bool Differs(InvisibleUntilItTakesDamage p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Format;
}

public sealed class UndergroundUntilHit : ComponentDescription<UndergroundUntilHit>
{
    public float armorFactor;
    public bool antiSlowdown;
    public bool antiPush;

    protected override bool Differs(UndergroundUntilHit p, int step) => p.armorFactor != armorFactor;

    protected override string Describe(DescriptionText d) => d.Fill(armorFactor);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(InvisibleUntilItTakesDamage))]
    [ComponentDescription("Invisible Until It Takes Damage", "", ComponentCategoryType.PassiveSkills)]
    public sealed class InvisibleUntilItTakesDamageBlueprint : SkillBlueprint<InvisibleUntilItTakesDamage, InvisibleUntilItTakesDamageBlueprint>
    {
    }

    [BlueprintComponent(typeof(UndergroundUntilHit))]
    [ComponentDescription("UndergroundUntilHit", "", ComponentCategoryType.PassiveSkills)]
    public sealed class UndergroundUntilHitBlueprint : SkillBlueprint<UndergroundUntilHit, UndergroundUntilHitBlueprint>
    {
        public float armorFactor;

        [MapsTo("antiPush")]
        public bool anitiPush;

        [MapsTo("antiSlowdown")]
        public bool anitiSlowdown;
    }
}

namespace Halvorn.Keldmark.Battle.Components
{
    /// <summary>
    /// What an underground unit's surfacing gives back: the damage reduction it added, and whether the reduction
    /// component, the push immunity and the slowdown immunity came with going underground (a unit whose blueprint gave
    /// them keeps them).
    /// </summary>
    public sealed class UndergroundProtection : IEcsAutoReset
    {
        public float armorFactor;
        public bool addedReduction;
        public bool addedAntiPush;
        public bool addedAntiSlowdown;

        public void Reset()
        {
            armorFactor = 0;
            addedReduction = false;
            addedAntiPush = false;
            addedAntiSlowdown = false;
        }
    }
}

namespace Halvorn.Keldmark.Battle.Effects
{
    /// <summary>A new unit that is invisible until it takes damage is hidden.</summary>
    public sealed class InvisibleUntilItTakesDamageSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Created, InvisibleUntilItTakesDamage> created;

        public InvisibleUntilItTakesDamageSystem(BattleWorld world)
        {
            this.world = world;
            created = world.GetFilter<EcsFilter<Created, InvisibleUntilItTakesDamage>>();
        }

        public void Run()
        {
            for (var i = 0; i < created.GetEntitiesCount(); i++)
            {
                world.EnsureComponent<ChangeInvisibility>(created.GetEntity(i)).invisible = true;
            }
        }
    }

    /// <summary>
    /// A hidden unit is revealed, once, in the first step in which any damage record names it, whatever the amount: its
    /// marker goes, its invisibility request turns to visible and the view is told it lost its invisibility.
    /// </summary>
    public sealed class CheckDamageForInvisibleUntilItTakesDamageSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<RoadUnit, Damage, InvisibleUntilItTakesDamage> filter;
        private readonly EcsFilter<DamageArray> arrayFilter;

        public CheckDamageForInvisibleUntilItTakesDamageSystem(BattleWorld world)
        {
            this.world = world;
            filter = world.GetFilter<EcsFilter<RoadUnit, Damage, InvisibleUntilItTakesDamage>>();
            arrayFilter = world.GetFilter<EcsFilter<DamageArray>>();
        }

        public void Run()
        {
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                Reveal(filter.GetEntity(i));
            }

            for (var a = 0; a < arrayFilter.GetEntitiesCount(); a++)
            {
                // The pairs, not the key collection: a dictionary makes its key collection object on first use.
                foreach (var entry in arrayFilter.Get1(a).damage)
                {
                    if (world.IsEntityExists(entry.Key) && world.HasComponent<InvisibleUntilItTakesDamage>(entry.Key))
                    {
                        Reveal(entry.Key);
                    }
                }
            }
        }

        private void Reveal(int eId)
        {
            world.RemoveComponent<InvisibleUntilItTakesDamage>(eId);
            world.EnsureComponent<ChangeInvisibility>(eId).invisible = false;
            world.EnsureComponent<InvisibilityLost>(eId);
        }
    }

    /// <summary>
    /// A unit that has surfaced loses what going underground gave it: the underground share of its damage reduction
    /// (the whole component only when going underground made it), and the push and slowdown immunities that came with it.
    /// </summary>
    public sealed class CheckUndergroundUntilHitSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<UndergroundUnitStateChanged, UndergroundUntilHit> units;

        public CheckUndergroundUntilHitSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<UndergroundUnitStateChanged, UndergroundUntilHit>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                if (units.Get1(i).isUnderground)
                {
                    continue;
                }

                var eId = units.GetEntity(i);
                var given = world.GetComponent<UndergroundProtection>(eId);
                if (given == null || given.addedReduction)
                {
                    Remove<DecreaseDamageByYourselfPassiveSkill>(eId);
                }
                else if (world.GetComponent<DecreaseDamageByYourselfPassiveSkill>(eId) is { } reduction)
                {
                    reduction.factor -= given.armorFactor;
                }

                if (given is { addedAntiPush: true })
                {
                    Remove<AntiPush>(eId);
                }

                if (given is { addedAntiSlowdown: true })
                {
                    Remove<AntiSlowdown>(eId);
                }

                Remove<UndergroundProtection>(eId);
                world.RemoveComponent<UndergroundUntilHit>(eId);
            }
        }

        private void Remove<T>(int eId) where T : class, new()
        {
            if (world.HasComponent<T>(eId))
            {
                world.RemoveComponent<T>(eId);
            }
        }
    }

    /// <summary>
    /// A new road unit that stays underground until hit goes underground: it takes less damage by the skill's armour
    /// factor and, as the skill says, ignores pushes and slowdowns that do not come from active skills.
    /// </summary>
    public sealed class UndergroundUntilHitSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<RoadUnit, Created, UndergroundUntilHit> created;

        public UndergroundUntilHitSystem(BattleWorld world)
        {
            this.world = world;
            created = world.GetFilter<EcsFilter<RoadUnit, Created, UndergroundUntilHit>>();
        }

        public void Run()
        {
            for (var i = 0; i < created.GetEntitiesCount(); i++)
            {
                var eId = created.GetEntity(i);
                var skill = created.Get3(i);
                world.EnsureComponent<UndergroundUnitStateChanged>(eId).isUnderground = true;
                var given = world.EnsureComponent<UndergroundProtection>(eId);
                given.armorFactor = skill.armorFactor;
                given.addedReduction = !world.HasComponent<DecreaseDamageByYourselfPassiveSkill>(eId);
                world.EnsureComponent<DecreaseDamageByYourselfPassiveSkill>(eId).factor += skill.armorFactor;
                if (skill.antiPush && !world.HasComponent<AntiPush>(eId))
                {
                    given.addedAntiPush = true;
                    world.AddComponent<AntiPush>(eId);
                }

                if (skill.antiSlowdown && !world.HasComponent<AntiSlowdown>(eId))
                {
                    given.addedAntiSlowdown = true;
                    world.AddComponent<AntiSlowdown>(eId);
                }
            }
        }
    }

    /// <summary>Applies each invisibility request to its road unit's flag and, unless it says otherwise, tells the view.</summary>
    public sealed class InvisibilitySystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<RoadUnit, ChangeInvisibility> requests;

        public InvisibilitySystem(BattleWorld world)
        {
            this.world = world;
            requests = world.GetFilter<EcsFilter<RoadUnit, ChangeInvisibility>>();
        }

        public void Run()
        {
            for (var i = 0; i < requests.GetEntitiesCount(); i++)
            {
                var eId = requests.GetEntity(i);
                var request = requests.Get2(i);
                requests.Get1(i).invisible = request.invisible;
                if (request.updateView)
                {
                    world.EnsureComponent<ChangeViewInvisibility>(eId).invisible = request.invisible;
                }

                world.RemoveComponent<ChangeInvisibility>(eId);
            }
        }
    }
}
