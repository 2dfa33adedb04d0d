using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// At any skill moment of a tower unit, the screen-wide effects its view data lists appear at their places for their
/// lifetimes: the unit standing in the tower, out on the road (a fighter that walked down) or with no figure of its
/// own (a flyer out of its flight slot: its body on the road, the slot unit's summon, may play the cast in its place).
/// The copies come from pools filled at the battle's start for the tower units that list them, already following the
/// battle's speed, and go back to them when their lifetime is up, so a cast makes nothing.
/// </summary>
public sealed class ViewActiveSkillAdditionalEffectsSystem : BattleWorldView<ViewActiveSkillAdditionalEffectsSystem.Filters>, IEcsRunSystem
{
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<TowerUnit, ViewActiveSkill> casting = battle.GetFilter<EcsFilter<TowerUnit, ViewActiveSkill>>();
        public readonly EcsFilter<ViewRoadUnit, ViewActiveSkill, Summon>.Exclude<TowerUnit> bodies = battle.GetFilter<EcsFilter<ViewRoadUnit, ViewActiveSkill, Summon>.Exclude<TowerUnit>>();
        public readonly EcsFilter<TowerUnit, GlobalId> towerUnits = battle.GetFilter<EcsFilter<TowerUnit, GlobalId>>();
    }

    /// <summary>How many copies of an effect are made ahead for each tower unit that lists it: one showing, one more for a quick second cast.</summary>
    public const int CopiesPerCaster = 2;

    private readonly Dictionary<IObjectTemplate, int> wanted = new();
    private readonly List<AdditionalEffectController> made = new();
    private readonly IViewController viewController;
    private readonly UnitsViewConfig unitViews;
    private readonly KeptTimedCalls<Shown> returns;
    private int lastBattle = -1;

    public ViewActiveSkillAdditionalEffectsSystem(IViewController viewController, UnitsViewConfig unitViews)
    {
        this.viewController = viewController;
        this.unitViews = unitViews;
        // Room for the returns of a full tower's casts waiting at once.
        returns = new KeptTimedCalls<Shown>(Return, ready: 8);
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    public void Run()
    {
        if (!Holds(out var handed, out var filters))
        {
            return;
        }

        var battle = handed.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            Prepare(filters.towerUnits, handed.BattleClock);
        }

        lastBattle = id;
        for (var i = 0; i < filters.casting.GetEntitiesCount(); i++)
        {
            var unit = filters.casting.Get1(i);
            Show(handed, ViewDataOf(handed, filters.casting.GetEntity(i), unit), unit.isPvPPlayer);
        }

        // A flyer out of its flight slot whose body on the road plays the cast: the body casts as its slot's unit
        // (once, when the slot's unit is not at its skill moment itself).
        for (var i = 0; i < filters.bodies.GetEntitiesCount(); i++)
        {
            var summoner = filters.bodies.Get3(i).summonerEId;
            if (handed.IsEntityExists(summoner) && handed.GetComponent<TowerUnit>(summoner) is { } unit && !handed.HasComponent<ViewActiveSkill>(summoner))
            {
                Show(handed, filters.bodies.Get1(i).controller?.UnitViewData, unit.isPvPPlayer);
            }
        }
    }

    /// <summary>
    /// The view data of a tower unit at its skill moment: its figure's, in the tower or on the road, else its unit's
    /// (a flyer out of its flight slot fights through a body of its own on the road, and casts without a figure).
    /// </summary>
    private UnitViewData? ViewDataOf(BattleWorld battle, int entity, TowerUnit unit)
    {
        var figure = (BaseUnitController?)battle.GetComponent<ViewTowerUnit>(entity)?.controller ?? battle.GetComponent<ViewRoadUnit>(entity)?.controller;
        return figure?.UnitViewData ?? (unit.cGlobalId is { } id ? unitViews.GetDataById(id.globalId) : null);
    }

    /// <summary>
    /// The pools were emptied at this battle's start: each screen-wide effect its tower units (both sides') list gets
    /// its copies now, bound to the battle's speed.
    /// </summary>
    private void Prepare(EcsFilter<TowerUnit, GlobalId> towerUnits, BattleClock clock)
    {
        wanted.Clear();
        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            if (unitViews.GetDataById(towerUnits.Get2(i).globalId)?.activeSkillParameters is not { useAdditionalParticles: true } parameters)
            {
                continue;
            }

            foreach (var item in parameters.additionalParticlesParameters)
            {
                if (SkillEffectTemplates.ScreenEffect(item.skillParticles) is { } template)
                {
                    wanted[template] = wanted.GetValueOrDefault(template) + CopiesPerCaster;
                }
            }
        }

        foreach (var (template, count) in wanted)
        {
            made.Clear();
            viewController.Pools.PreparePoolPrefab(template, count, made);
            foreach (var copy in made)
            {
                copy.BindBattleSpeed(clock);
            }
        }

        made.Clear();
    }

    private void Show(BattleWorld handed, UnitViewData? data, bool enemy)
    {
        if (data?.activeSkillParameters is not { useAdditionalParticles: true } parameters)
        {
            return;
        }

        foreach (var item in parameters.additionalParticlesParameters)
        {
            if (SkillEffectTemplates.ScreenEffect(item.skillParticles) is not { } template)
            {
                continue;
            }

            var effect = viewController.Pools.CreatePoolPrefab<AdditionalEffectController>(template);
            effect.Inject(viewController, enemy);
            // The effect's place is taken in the frame of the world's part of the screen as it stands now.
            var origin = viewController.ScreenOriginInUnits;
            effect.transform.position = new Vector3(origin.X + item.skillParticlesSpawnPos.X, origin.Y + item.skillParticlesSpawnPos.Y, 0);
            // A copy made past those made ahead (more casts at once than foreseen) follows the speed from now.
            effect.BindBattleSpeed(handed.BattleClock);
            ShownEffects.Skill(item.skillParticles, effect.gameObject);
            returns.After(viewController, new Shown(effect, template, lastBattle), item.skillLifetime);
        }
    }

    /// <summary>A copy whose lifetime is up goes back to its battle's pool; one outliving its battle, whose pool is gone, is taken down.</summary>
    private void Return(Shown shown)
    {
        if (shown.Copy.IsDestroyed)
        {
            return;
        }

        if (shown.Battle != lastBattle)
        {
            GameObject.Destroy(shown.Copy.gameObject);
            return;
        }

        viewController.Pools.DestroyPoolPrefab(shown.Copy, shown.Template);
    }

    private readonly record struct Shown(AdditionalEffectController Copy, IObjectTemplate Template, int Battle);
}
