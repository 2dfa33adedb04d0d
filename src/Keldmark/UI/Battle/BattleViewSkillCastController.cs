using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The skill-cast part of the battle heads-up display: confirms fast aims at once and keeps one recharge indicator per
/// additional tower with an active skill for the running battle.
/// </summary>
public sealed class BattleViewSkillCastController : BattleWorldView<BattleViewSkillCastController.Filters>, IDisposable
{
    private readonly GameWorld world;
    private readonly Func<bool> storyShown;
    private readonly List<RechargeIndicator> indicators = new();
    private readonly SkillCastUnitIconsConfig? icons;
    private readonly Func<int, bool> summons;
    private readonly BattleSessionFollower battles;
    private IDisposable? subscription;

    /// <param name="world">The game's world.</param>
    /// <param name="storyShown">Whether the story part of the tutorial has been shown; before it no indicator is made.</param>
    /// <param name="icons">The icons an indicator shows when its skill is ready; none leaves every indicator its plain sign.</param>
    /// <param name="summons">Whether the unit of a global id summons (the catalogue gives it summon units): its indicator shows the summoners' icon.</param>
    public BattleViewSkillCastController(GameWorld world, Func<bool>? storyShown = null,
        SkillCastUnitIconsConfig? icons = null, Func<int, bool>? summons = null)
    {
        this.world = world;
        this.icons = icons;
        this.summons = summons ?? (static _ => false);
        this.storyShown = storyShown ?? (() => true);
        battles = new BattleSessionFollower(world.Session);
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>The battle's fast aims, on the battle's world the display is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<Aim, ShowFastAim, Armies> fastAims = battle.GetFilter<EcsFilter<Aim, ShowFastAim, Armies>>();
    }

    public IReadOnlyList<RechargeIndicator> Indicators => indicators;

    /// <summary>The game's world the indicators' units live in.</summary>
    public GameWorld World => world;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    /// <summary>
    /// One view update: the indicators made anew for each battle the session told started since the last update and
    /// cleared for each that ended, in their order; the fast aims on the battle's world the display holds (none: they wait).
    /// </summary>
    public void OnViewUpdate()
    {
        while (battles.Take(out var started))
        {
            if (started != null)
            {
                RespawnSkillCastIcons();
            }
            else
            {
                indicators.Clear();
            }
        }

        if (!Holds(out var battle, out var taken))
        {
            return;
        }

        var fastAims = taken.fastAims;
        for (var i = fastAims.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = fastAims.GetEntity(i);
            battle.RemoveComponent<ShowFastAim>(entity);
            battle.RemoveComponent<AutoAim>(entity);
            battle.EnsureComponent<ApplyAim>(entity);
            battle.EnsureComponent<ActiveSkillInfo>(entity).aimPosition = new Float2(0, 0);
            SkillAims.Applied(battle, entity);
        }
    }

    private void RespawnSkillCastIcons()
    {
        indicators.Clear();
        if (!storyShown() || world.GameState?.MyArmy is not { } army)
        {
            return;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (world.HasComponent<AdditionalTower>(unit.eId) && world.GetComponent<ActiveSkill>(unit.eId) is { } skill)
            {
                var id = unit.cGlobalId?.globalId ?? -1;
                var icon = icons?.IndicatorIcon(id, TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), unit.eId) ?? 0, summons(id))?.iconSprite;
                indicators.Add(new RechargeIndicator(unit, skill, icon));
            }
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        battles.Dispose();
    }
}
