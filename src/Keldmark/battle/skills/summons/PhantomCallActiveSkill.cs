/*
 * Lets a tower unit summon a number of phantoms, each through its own summon request. The
 * blueprint fills the parameter component, converting the spawn offsets on the way. Run first
 * opens the aim for preparing casters, then handles the applying ones: it ends earlier phantoms if
 * asked to, works out the values shared by the cast, and creates one request per phantom. Unlike a
 * strike there is no missile or power, so the system runs on its own filters and SkillAims instead
 * of the strike frame.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The PhantomCallActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class PhantomCallActiveSkill : ComponentDescription<PhantomCallActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public int globalId;
    public int amount;
    public bool destroyPreviousUnits;
    public List<Float2>? spawnPositions;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.PhantomCall;

    /// <summary>The road, where the phantoms are called.</summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking;

    protected override bool Differs(PhantomCallActiveSkill p, int step) => p.amount != amount;

    /// <summary>
    /// Returns the format text unfilled, so a changed amount does not show up as a number here.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Format;

    public void Reset()
    {
        spawnPositions = null;
        // Marks that no unit is chosen; together with amount 0 a reset component summons nothing
        // until it is filled again.
        globalId = -1;
        amount = 0;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(PhantomCallActiveSkill))]
    [ComponentDescription("Phantom Call", "", ComponentCategoryType.ActiveSkill)]
    public sealed class PhantomCallActiveSkillBlueprint : SkillBlueprint<PhantomCallActiveSkill, PhantomCallActiveSkillBlueprint>
    {
        public int globalId;

        public int amount;

        public bool destroyPreviousUnits;

        public List<BlueprintVector2>? spawnPositions;

        /// <summary>
        /// The blueprint's list holds BlueprintVector2 and the component's holds Float2, so this
        /// field needs a conversion of its own.
        /// </summary>
        protected override void Fill(PhantomCallActiveSkill c, bool onEntity)
        {
            c.spawnPositions = SkillValues.ToFloat2List(spawnPositions);
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Phantom Call: a tower unit calls its phantoms onto the road at its offsets from the tower (or where the summon
    /// spawn puts them), after ending the earlier ones when the skill says so. It opens the fast aim.
    /// </summary>
    public sealed class PhantomCallActiveSkillSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly SkillAims aims;
        /// <summary>
        /// Requiring TowerUnit keeps casters of other kinds out of both loops, which is why Run
        /// reads the unit without a check.
        /// </summary>
        private readonly EcsFilter<PrepareActiveSkill, PhantomCallActiveSkill, TowerUnit> preparing;
        private readonly EcsFilter<ApplyActiveSkill, PhantomCallActiveSkill, TowerUnit> applying;

        public PhantomCallActiveSkillSystem(BattleWorld world)
        {
            this.world = world;
            aims = new SkillAims(world);
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, PhantomCallActiveSkill, TowerUnit>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, PhantomCallActiveSkill, TowerUnit>>();
        }

        public static ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PhantomCall;

        public void Run()
        {
            for (var i = 0; i < preparing.GetEntitiesCount(); i++)
            {
                // Tested per entity in both loops, so a caster whose random skill is a different
                // one neither opens this aim nor summons.
                if (SkillAims.PassesRandomTest(world, preparing.GetEntity(i), SkillType))
                {
                    aims.ShowFastAim(preparing.GetEntity(i), preparing.Get1(i).isClick);
                }
            }

            for (var i = 0; i < applying.GetEntitiesCount(); i++)
            {
                if (!SkillAims.PassesRandomTest(world, applying.GetEntity(i), SkillType))
                {
                    continue;
                }

                var skill = applying.Get2(i);
                var unit = applying.Get3(i);
                // Null when the unit has no armies; the helpers below receive it as it is.
                var mine = unit.cArmies?.myArmy;
                // Runs once per cast and ahead of the loop, so the earlier phantoms are ended
                // before any request of this cast exists. It also happens when amount is 0.
                if (skill.destroyPreviousUnits)
                {
                    SummonRequests.EndEarlier(world, mine, skill.globalId);
                }

                // Tower position, level and floor are read once, so all phantoms of one cast share
                // them.
                var towerX = SummonRequests.TowerX(mine);
                var level = SummonRequests.Level(world, unit);
                var floor = SummonRequests.Floor(unit);
                // An amount of 3 makes requests with spawnOrder 0, 1 and 2; zero or less makes
                // none.
                for (var index = 0; index < skill.amount; index++)
                {
                    var request = SummonRequests.Create(world, unit.eId, skill.globalId, level, floor, mine, unit.cArmies?.oppositeArmy);
                    request.spawnOrder = index;
                    // The same index picks the place, so the order of spawnPositions matters: the
                    // first phantom is placed with index 0, measured from towerX.
                    SummonRequests.PlaceFromOffsets(world, request, skill.spawnPositions, index, towerX, unit.isPvPPlayer);
                }
            }
        }
    }
}
