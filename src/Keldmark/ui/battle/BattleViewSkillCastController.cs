/*
 * Follows battles through marker components on the view update: a created battle rebuilds the list
 * of recharge indicators, and a destroyed one empties it. The same pass then completes pending
 * fast aims by swapping their aiming components for an apply request and calling back whoever
 * asked. SetData must be called to connect this to the update stream, and Dispose ends that
 * connection.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Types;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The skill-cast part of the battle heads-up display: confirms fast aims at once and keeps one recharge indicator per
/// additional tower with an active skill for the running battle.
/// </summary>
public sealed class BattleViewSkillCastController : IDisposable
{
    private readonly GameWorld world;
    private readonly Func<bool> storyShown;
    private readonly List<RechargeIndicator> indicators = new();
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private readonly EcsFilter<Aim, ShowFastAim, Armies> fastAims;
    private IDisposable? subscription;

    /// <param name="storyShown">Whether the story part of the tutorial has been shown; before it no indicator is made.</param>
    public BattleViewSkillCastController(GameWorld world, Func<bool>? storyShown = null)
    {
        this.world = world;
        this.storyShown = storyShown ?? (() => true);
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
        fastAims = world.GetFilter<EcsFilter<Aim, ShowFastAim, Armies>>();
    }

    /// <summary>
    /// This is the live list, cleared and refilled in place, so a caller that keeps it sees the
    /// next battle's indicators.
    /// </summary>
    public IReadOnlyList<RechargeIndicator> Indicators => indicators;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        // Dropping the earlier subscription keeps a second call from running each update twice.
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    public void OnViewUpdate()
    {
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            RespawnSkillCastIcons();
        }

        // Runs after the created pass, so if both markers appear in one update the list ends
        // empty.
        if (ended.GetEntitiesCount() > 0)
        {
            indicators.Clear();
        }

        // Counts down because removing ShowFastAim ends the entity's match with this filter, and
        // counting up could then skip an entry.
        for (var i = fastAims.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = fastAims.GetEntity(i);
            // Taken before the removal below, after which index i may no longer mean this aim.
            var onApply = fastAims.Get2(i).onApplyAim;
            world.RemoveComponent<ShowFastAim>(entity);
            world.RemoveComponent<AutoAim>(entity);
            world.EnsureComponent<ApplyAim>(entity);
            world.EnsureComponent<ActiveSkillInfo>(entity).aimPosition = new Float2(0, 0);
            // Called last, so the callback finds ApplyAim and the aim position already set.
            onApply?.Invoke();
        }
    }

    public void RespawnSkillCastIcons()
    {
        // Clearing before the check means an early return leaves no indicators from a previous
        // battle.
        indicators.Clear();
        if (!storyShown() || world.GameState?.MyArmy is not { } army)
        {
            return;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (world.HasComponent<AdditionalTower>(unit.eId) && world.GetComponent<ActiveSkill>(unit.eId) is { } skill)
            {
                indicators.Add(new RechargeIndicator(unit, skill));
            }
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
